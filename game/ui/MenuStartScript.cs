namespace Cannonball.Game.UI;

/// <summary>
/// What the menu does by itself once it is up, for the window's checks: close a scripted run on the victory
/// screen and tap its first chest open. Set before the menu starts; one per world.
/// </summary>
public sealed class MenuStartScript
{
    public bool runChest;
    /// <summary>Chests the scripted run won (copies of the screen's default chest).</summary>
    public int chests = 2;
    /// <summary>Frames between two scripted taps.</summary>
    public int framesPerTap = 12;
}
