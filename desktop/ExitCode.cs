namespace Cannonball.Desktop;

/// <summary>What the program's exit status means, for scripts and checks.</summary>
public static class ExitCode
{
    public const int Ok = 0;
    public const int BadCommandLine = 2;
    public const int NoWindow = 3;
    public const int ScreenshotNotWritten = 4;
    public const int DataFolderUnusable = 5;
}
