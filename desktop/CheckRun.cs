namespace Cannonball.Desktop;

/// <summary>How a check run (<c>--frames N</c>) steps and which of its frames reach the window.</summary>
public static class CheckRun
{
    public const float FrameStep = 1f / 60f;
    /// <summary>The last frames are drawn, so the screenshot shows a frame drawn after others like it.</summary>
    public const int DrawnLastFrames = 3;
    /// <summary>Every this many frames one is drawn on the way.</summary>
    public const int DrawEvery = 30;
}
