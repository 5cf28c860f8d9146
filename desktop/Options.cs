using System.Globalization;
using Cannonball.Engine.Assets;
using Cannonball.Game.Levels.Worlds;

namespace Cannonball.Desktop;

/// <summary>Command-line options of the program (for checks and for starting a level directly).</summary>
public sealed class Options
{
    /// <summary>Quit after this many frames, each a fixed 1/60 s step (check runs); -1 runs until the window closes.</summary>
    public int Frames { get; private set; } = -1;
    /// <summary>The world's random seed; null seeds it from the clock. The same seed and options replay the same run.</summary>
    public ulong? Seed { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Show the engine's sample scene instead of booting the game.</summary>
    public bool Sample { get; private set; }
    /// <summary>A pointer held still at this logical-screen point (checks of hover looks).</summary>
    public System.Numerics.Vector2? PointerAt { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>Start this level scene directly (with <see cref="Pirate"/>), skipping boot and menu.</summary>
    public string? Level { get; private set; }
    public string? Pirate { get; private set; }
    /// <summary>With <see cref="Level"/>: play this room design first instead of the level's starter room.</summary>
    public string? Room { get; private set; }
    /// <summary>Steer with a scripted pointer drag instead of the mouse (checks).</summary>
    public bool Drag { get; private set; }
    /// <summary>Tap the level's pause button once it is up (checks).</summary>
    public bool PauseMenu { get; private set; }
    /// <summary>With <see cref="Level"/>: after the first shot, tokens for a revive and the ball sunk (checks).</summary>
    public bool Defeat { get; private set; }
    /// <summary>With <see cref="Defeat"/>: the game-over button tapped once it is up (Second Wind or Retreat).</summary>
    public DefeatPress DefeatPress { get; private set; }
    /// <summary>With <see cref="Level"/>: once play is under way, the level won and its dialogue and chest tapped through to the tally (checks).</summary>
    public bool Victory { get; private set; }
    /// <summary>Close a scripted run on the menu's victory screen and tap its chest open (checks).</summary>
    public bool RunChest { get; private set; }
    /// <summary>With <see cref="Level"/>: once play is under way, open the score screen and tap through its chest (checks).</summary>
    public bool ScoreScreen { get; private set; }
    /// <summary>Open the tavern on this pirate's talent page (a pirate card id; checks).</summary>
    public string? TalentPage { get; private set; }
    /// <summary>Point the score client at a local stand-in service with scripted rows (checks of the leaderboard).</summary>
    public bool ScorePeer { get; private set; }
    /// <summary>Open the menu's daily check-in panel once the menu is up, then claim the day (checks).</summary>
    public bool CheckIn { get; private set; }
    /// <summary>With <see cref="CheckIn"/>: the claim's plates and chest are tapped through, back to the menu (checks).</summary>
    public bool CheckInThrough { get; private set; }
    /// <summary>Once the menu is up, switch to its shop, buy the first chest and tap its opening through (checks).</summary>
    public bool ShopChest { get; private set; }
    /// <summary>With <see cref="Level"/>: once play is under way, play this cutscene and click it to a line where both speakers show (checks).</summary>
    public Game.Shell.CutSceneType? Cutscene { get; private set; }
    /// <summary>Draw the developer's cannonball readout over the level.</summary>
    public bool DebugBall { get; private set; }
    /// <summary>Once the menu is up, open the shop on its own (checks).</summary>
    public bool Shop { get; private set; }
    /// <summary>Once the menu runs: switch to this screen through the door, open pirate select, or that with the hardest difficulty shown (checks).</summary>
    public MenuDriver Menu { get; } = new();
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    public static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 1) { error = "--frames needs a positive number"; return false; }
                    options.Frames = f; break;
                case "--seed":
                    if (!ulong.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number (0 or more)"; return false; }
                    options.Seed = seed; break;
                case "--screenshot":
                    options.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(options.Screenshot)) { error = "--screenshot needs a file name"; return false; }
                    break;
                case "--scene":
                    options.Scene = Next();
                    if (string.IsNullOrWhiteSpace(options.Scene)) { error = "--scene needs a scene name"; return false; }
                    break;
                case "--size":
                    var s = Next()?.Split('x');
                    if (s == null || s.Length != 2 || !int.TryParse(s[0], out var w) || !int.TryParse(s[1], out var h) || w < 90 || h < 160) { error = "--size needs WIDTHxHEIGHT"; return false; }
                    options.Width = w; options.Height = h; break;
                case "--level":
                    options.Level = Next();
                    if (string.IsNullOrWhiteSpace(options.Level)) { error = "--level needs a level scene name"; return false; }
                    break;
                case "--pirate":
                    options.Pirate = Next();
                    if (string.IsNullOrWhiteSpace(options.Pirate)) { error = "--pirate needs a pirate card id"; return false; }
                    break;
                case "--room":
                    options.Room = Next();
                    // a plain design name: it picks a content entry and must never reach outside the room folder
                    if (string.IsNullOrWhiteSpace(options.Room) || !options.Room.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) { error = "--room needs a room design name (letters, digits, _)"; return false; }
                    break;
                case "--drag":
                    options.Drag = true; break;
                case "--pause-menu":
                    options.PauseMenu = true; break;
                case "--defeat":
                    options.Defeat = true; break;
                case "--second-wind":
                    options.Defeat = true; options.DefeatPress = DefeatPress.SecondWind; break;
                case "--retreat":
                    options.Defeat = true; options.DefeatPress = DefeatPress.Retreat; break;
                case "--victory":
                    options.Victory = true; break;
                case "--run-chest":
                    options.RunChest = true; break;
                case "--score-screen":
                    options.ScoreScreen = true; break;
                case "--talent-page":
                    options.TalentPage = Next();
                    if (string.IsNullOrWhiteSpace(options.TalentPage) || !options.TalentPage.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) { error = "--talent-page needs a pirate card id (letters, digits, _)"; return false; }
                    break;
                case "--score-peer":
                    options.ScorePeer = true; break;
                case "--check-in":
                    options.CheckIn = true; break;
                case "--check-in-done":
                    options.CheckIn = options.CheckInThrough = true; break;
                case "--shop-chest":
                    options.ShopChest = true; break;
                case "--cutscene":
                    if (!Enum.TryParse<Game.Shell.CutSceneType>(Next(), false, out var cutscene) || !Enum.IsDefined(cutscene) || cutscene == Game.Shell.CutSceneType.None)
                    { error = "--cutscene needs a cutscene type name (such as Act1_victory)"; return false; }
                    options.Cutscene = cutscene; break;
                case "--debug-ball":
                    options.DebugBall = true; break;
                case "--shop":
                    options.Shop = true; break;
                case "--menu-screen" or "--pirate-select" or "--difficulty" or "--difficulty-help" or "--name-prompt":
                    if (!options.Menu.TryParse(a, Next, out error)) return false;
                    break;
                case "--sample":
                    options.Sample = true; break;
                case "--pointer" or "--press":
                    options.PointerHeld = a == "--press";
                    var p = Next()?.Split(',');
                    if (p == null || p.Length != 2 || !float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var px) || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var py)) { error = "--pointer needs X,Y"; return false; }
                    options.PointerAt = new System.Numerics.Vector2(px, py); break;
                case "--help" or "-h":
                    error = Usage; return false;
                default:
                    error = $"unknown option '{a}'; {Usage}"; return false;
            }
        }
        // these act on the level that --level starts: without one they would be taken and do nothing
        if (options.Level == null && LevelOption(options) is { } needsLevel) { error = needsLevel + " needs --level NAME"; return false; }
        if (options.Screenshot != null)
        {
            // the screenshot is of the last frame, so a run without an end would never write it
            if (options.Frames < 1) { error = "--screenshot needs --frames N (the frame it shows)"; return false; }
            if (!options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot needs a .png file name"; return false; }
            var folder = Path.GetDirectoryName(Path.GetFullPath(options.Screenshot));
            if (folder != null && !Directory.Exists(folder)) { error = $"--screenshot: the folder '{folder}' does not exist"; return false; }
        }
        return true;
    }

    static string? LevelOption(Options o) =>
        o.Pirate != null ? "--pirate" : o.Room != null ? "--room" : o.Drag ? "--drag" : o.PauseMenu ? "--pause-menu" : o.Defeat ? "--defeat"
        : o.ScoreScreen ? "--score-screen" : o.Cutscene != null ? "--cutscene" : o.DebugBall ? "--debug-ball" : null;

    public const string RoomsFolder = "rooms/";
    public const string PiratesFolder = "cards/pirates/";
    /// <summary>Developer test levels: level scenes kept out of the play map's levels.</summary>
    public const string TestLevelsFolder = "Tools/";

    static IEnumerable<string> TestLevels(AssetCatalogue catalogue) =>
        catalogue.SceneNames.Where(n => n.StartsWith(TestLevelsFolder, StringComparison.Ordinal)).Select(n => n[TestLevelsFolder.Length..]);

    /// <summary>Checks the named scene, level and room against the content; answers the one-line reason, or null when they exist.</summary>
    public string? CheckContent(AssetCatalogue catalogue)
    {
        if (Scene != null && !catalogue.HasScene(Scene))
            return $"unknown scene '{Scene}' (scenes: {string.Join(", ", catalogue.SceneNames.Order(StringComparer.Ordinal))})";
        if (Level != null)
        {
            var levels = new LevelsMap(catalogue.SceneNames).LevelTypeMapDict.Values.SelectMany(l => l)
                .Concat(TestLevels(catalogue)).Order(StringComparer.Ordinal).ToList();
            if (!levels.Contains(Level, StringComparer.Ordinal)) return $"unknown level '{Level}' (levels: {string.Join(", ", levels)})";
        }
        if (Pirate != null && !catalogue.Contains(PiratesFolder + Pirate)) return $"unknown pirate '{Pirate}' (no {PiratesFolder}{Pirate} under data/)";
        if (Room != null && !catalogue.Contains(RoomsFolder + Room)) return $"unknown room '{Room}' (no {RoomsFolder}{Room} under data/)";
        if (TalentPage != null && !catalogue.Contains(PiratesFolder + TalentPage)) return $"unknown pirate '{TalentPage}' (no {PiratesFolder}{TalentPage} under data/)";
        return null;
    }

    public const string Usage = "usage: Cannonball [--frames N] [--screenshot FILE.png] [--seed N] [--scene NAME] [--size WxH] [--sample]"
        + " [--run-chest | --menu-screen N | --pirate-select | --difficulty | --difficulty-help | --name-prompt]"
        + " [--talent-page PIRATE] [--score-peer] [--check-in | --check-in-done] [--shop | --shop-chest]"
        + " [--pointer X,Y | --press X,Y] [--level NAME [--pirate ID] [--room NAME] [--drag | --pause-menu | --defeat | --second-wind | --retreat | --score-screen | --victory | --cutscene TYPE] [--debug-ball]]"
        + "; Cannonball tools COMMAND … (the data tools; 'tools help' lists them)."
        + " --frames N runs N frames at a fixed 1/60 s step as fast as it can, then prints a 'state:' line (scene, screen, room, ball, counters) and quits;"
        + " every frame ticks with its input, but only every 30th and the last few are drawn to the window, the last one into --screenshot."
        + " --seed N seeds the world's random numbers, so a run can be replayed.";
}
