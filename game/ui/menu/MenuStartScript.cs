namespace Cannonball.Game.UI;

/// <summary>
/// What the menu does by itself once it is up, for the window's checks: close a scripted run on the victory
/// screen and tap its first chest open; switch to a screen through the door; open pirate select on the
/// current island, with the difficulty placard moved to its hardest entry. A scripted check names an
/// unnamed player first, so the name prompt does not cover what it shows. Set before the menu starts; one per world.
/// </summary>
public sealed class MenuStartScript
{
    public const string ScriptedName = "Deckhand";

    public bool runChest;
    /// <summary>Chests the scripted run won (copies of the screen's default chest).</summary>
    public int chests = 1;
    /// <summary>Frames between two scripted taps.</summary>
    public int framesPerTap = 12;
    /// <summary>The screen to switch to once the menu runs; -1 for none.</summary>
    public int menuScreen = -1;
    public bool pirateSelect;
    /// <summary>With <see cref="pirateSelect"/>: the difficulty placard is stepped to its last entry.</summary>
    public bool hardestDifficulty;
    /// <summary>With <see cref="hardestDifficulty"/>: the placard's help is opened afterwards.</summary>
    public bool difficultyHelp;

    /// <summary>The menu as a new player meets it: the name is asked (the check names nobody).</summary>
    public bool namePrompt;

    public bool Any => runChest || menuScreen >= 0 || pirateSelect || namePrompt;
}
