using System.Globalization;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// The menu's scripted checks: <c>--menu-screen N</c> switches to screen N (0 to 5) through the door once the
/// menu runs; <c>--pirate-select</c> opens pirate select from the current island; <c>--difficulty</c> does that
/// and steps the difficulty placard to its hardest entry, <c>--difficulty-help</c> then opens its help (these name an
/// unnamed player first);
/// <c>--name-prompt</c> shows the menu as a new player meets it, asked for a name.
/// </summary>
public sealed class MenuDriver
{
    public int Screen { get; private set; } = -1;
    public bool PirateSelect { get; private set; }
    public bool Difficulty { get; private set; }
    /// <summary>With <see cref="Difficulty"/>: the placard's help is opened once it has stepped.</summary>
    public bool DifficultyHelp { get; private set; }
    public bool NamePrompt { get; private set; }
    /// <summary>Any of the menu's checks asked for.</summary>
    public bool Active => Screen >= 0 || PirateSelect || Difficulty || NamePrompt;

    public bool TryParse(string option, Func<string?> next, out string error)
    {
        error = "";
        switch (option)
        {
            case "--menu-screen":
                if (!int.TryParse(next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0 || n > MenuManager.VictoryScreen)
                {
                    error = "--menu-screen needs a screen number from 0 to " + MenuManager.VictoryScreen;
                    return false;
                }
                Screen = n;
                return true;
            case "--name-prompt":
                NamePrompt = true;
                return true;
            case "--pirate-select":
                PirateSelect = true;
                return true;
            case "--difficulty-help":
                PirateSelect = Difficulty = DifficultyHelp = true;
                return true;
            default:
                PirateSelect = Difficulty = true;
                return true;
        }
    }

    public void Apply(MenuStartScript script)
    {
        script.menuScreen = Screen;
        script.pirateSelect = PirateSelect;
        script.hardestDifficulty = Difficulty;
        script.difficultyHelp = DifficultyHelp;
        script.namePrompt = NamePrompt;
    }
}
