namespace Cannonball.Game.UI;

/// <summary>
/// What the menu does by itself once it is up, for the window's checks: close a scripted run on the victory
/// screen, tap its first chest open and hold the picture while the last card flies. Set before the menu
/// starts; one per world.
/// </summary>
public sealed class MenuStartScript
{
    public bool runChest;
    /// <summary>Chests the scripted run won (copies of the screen's default chest).</summary>
    public int chests = 1;
    /// <summary>Frames between two scripted taps.</summary>
    public int framesPerTap = 12;
}
