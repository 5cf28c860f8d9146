using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Story;

/// <summary>How one speaker skin is drawn: its name plate and the colours of the figure's parts.</summary>
public sealed class SpeakerLook
{
    public string skin = string.Empty;
    public string displayName = string.Empty;
    public Color hat = Color.White, face = Color.White, coat = Color.White, trim = Color.White;
    /// <summary>Whether the figure wears its hat (animals and the ball go bare-headed).</summary>
    public bool hatShown = true;
}
