/*
 * Runs the data tools from the command line through one table of names, help texts and delegates.
 * Run takes out the options common to all commands, finds the command in the table, opens the
 * content folder and hands the remaining words to the delegate. Imports go through Import, which
 * saves what changed after the work is done; exports go through Export, where the tool writes its
 * own sheet; searches fill in a search object from their options and print the matches. Bad input
 * found along the way is thrown as an exception, which Run turns into an error line and an exit
 * code.
 */
using System.Globalization;
using System.Text;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>
/// The data tools as commands of the program: imports rewrite the data assets (only those that change),
/// exports write their sheet, searches print what they find. A sheet with a bad line changes no file and
/// names the line.
/// </summary>
public static class ToolCommands
{
    /// <summary>
    /// Results of Run: BadCommandLine covers a missing or unknown command and a --data without a
    /// folder, while a bad value for a search option is thrown and ends as Failed.
    /// </summary>
    public const int Ok = 0, Failed = 1, BadCommandLine = 2;

    /// <summary>
    /// Filled once when the class is first used; the order of the entries is the order in the usage
    /// text and in Names.
    /// </summary>
    static readonly (string Name, string Help, Func<ToolContent, string[], TextWriter, int> Run)[] Commands = BuildCommands();

    static (string, string, Func<ToolContent, string[], TextWriter, int>)[] BuildCommands()
    {
        var list = new List<(string, string, Func<ToolContent, string[], TextWriter, int>)>();
        // The round-trip imports come from their own list, so an import added there becomes a
        // command without a change here. The discarded parameter is the argument list: imports and
        // exports ignore extra words.
        foreach (var (name, help, run) in DataRoundTrip.Imports)
            list.Add((name, "import " + help, (c, _, o) => Import(c, o, run)));
        list.Add(("import-flash-deals", "import the flash deal prices", (c, _, o) => Import(c, o, x => x.Collection.ImportFlashDealData())));
        list.Add(("import-pirates", "reset the pirate cards and import their health and damage", (c, _, o) => Import(c, o, x => x.Collection.ImportPirateData())));
        list.Add(("set-powerup-card-levels", "pad powerup attributes to ten levels and rescale them (compounds on every run)", (c, _, o) => Import(c, o, x => x.Collection.SetPowerupCardLevels())));
        list.Add(("import-all", "every import above but the flash deals, pirates and rescaling, in round-trip order", (c, _, o) => Import(c, o, DataRoundTrip.RunImports)));
        // The path passed here only feeds the "wrote" message; the export method picks its target
        // from the same field, so the two must name the same one.
        list.Add(("export-powerups", "write the powerup attribute sheet", (c, _, o) => Export(c, o, c.Collection.powerupExportPath, x => x.Collection.ExportPowerupData())));
        list.Add(("export-missing-powerups", "list the cards the powerup import sheet lacks", (c, _, o) => Export(c, o, c.Collection.powerupMissingExportPath, x => x.Collection.ExportMissingPowerupData())));
        list.Add(("export-powerup-descriptions", "write the description sheet", (c, _, o) => Export(c, o, c.Collection.powerupDescriptionExportPath, x => x.Collection.ExportPowerupDescriptions())));
        list.Add(("export-powerup-equips", "write the equipment sheet", (c, _, o) => Export(c, o, c.Collection.powerupEquipExportPath, x => x.Collection.ExportPowerupEquipData())));
        list.Add(("search-encounters", "[--exact-level N] [--max-level N] [--size S] [--units T,T]", SearchEncounters));
        list.Add(("search-rooms", "[--level-class C] [--room-class C] [--room-type T] [--sub-type T] [--size S]", SearchRooms));
        list.Add(("search-cards", "TEXT", SearchCards));
        return list.ToArray();
    }

    public static IEnumerable<string> Names => Commands.Select(c => c.Name);

    public static string Usage()
    {
        var s = new StringBuilder("usage: Cannonball tools COMMAND [ARGS] [--data FOLDER] [--verbose]\ncommands:\n");
        // The longest name spelled out in this class, export-powerup-descriptions, has 27
        // characters, so 28 leaves one space before its help; a name of 28 or more would run into
        // its text.
        foreach (var (name, help, _) in Commands) s.Append("  ").Append(name.PadRight(28)).Append(help).Append('\n');
        return s.ToString();
    }

    /// <summary>Runs one command against <c>--data</c> (the repository's data folder by default).</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // Collects what is not a common option, so --data and --verbose may stand anywhere:
        // "search-cards gold --data d" leaves "search-cards" and "gold". Of several --data the
        // last one counts.
        var rest = new List<string>();
        string? data = null;
        bool verbose = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data") { if (++i >= args.Length) { errors.WriteLine("--data needs a folder"); return BadCommandLine; } data = args[i]; }
            else if (args[i] == "--verbose") verbose = true;
            else rest.Add(args[i]);
        }
        // Both cases print the usage, but only a request for help counts as success. Help is
        // recognised only as the first remaining word.
        if (rest.Count == 0 || rest[0] is "--help" or "-h" or "help") { output.Write(Usage()); return rest.Count == 0 ? BadCommandLine : Ok; }
        var command = Array.Find(Commands, c => c.Name == rest[0]);
        // The table holds tuples, which are values, so a failed Find gives a default entry rather
        // than null; its null Run is the sign that no name matched.
        if (command.Run == null) { errors.WriteLine($"unknown tools command '{rest[0]}'"); errors.Write(Usage()); return BadCommandLine; }
        data ??= ContentRoot.Find();
        if (data == null || !Directory.Exists(data)) { errors.WriteLine("no data folder (give one with --data FOLDER)"); return Failed; }

        var content = ToolContent.Open(data, verbose ? LogLevel.Info : LogLevel.Warning);
        try
        {
            return command.Run(content, rest.Skip(1).ToArray(), output);
        }
        catch (CsvFormatException e)
        {
            // The promise about files holds for imports because Import saves only after the whole
            // run has returned, and a bad line throws before that.
            errors.WriteLine("error: " + e.Message + "; no file was changed.");
            return Failed;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Makes no promise about files, since an I/O error can also strike while they are
            // being written. Exception types outside the filter pass on to the caller.
            errors.WriteLine("error: " + e.Message);
            return Failed;
        }
    }

    static int Import(ToolContent content, TextWriter output, Action<ToolContent> run)
    {
        run(content);
        // Must follow the run: an import that throws never gets here, so its half-made changes
        // stay in memory.
        var written = content.Save();
        if (written.Count == 0) output.WriteLine("no data file changed");
        foreach (var file in written) output.WriteLine("wrote " + ContentRoot.FolderName + "/" + file);
        return Ok;
    }

    static int Export(ToolContent content, TextWriter output, string path, Action<ToolContent> run)
    {
        run(content);
        output.WriteLine("wrote " + ContentRoot.FolderName + "/" + path);
        return Ok;
    }

    // ---------------- searches ----------------

    static bool TryOption(string[] args, string name, out string value)
    {
        // True means the option is present, even as the last word, where the value is empty; a
        // number option then fails in IntOption instead of being silently ignored. Only the first
        // occurrence counts, and the word after it is taken as the value whatever it is.
        int i = Array.IndexOf(args, name);
        value = i >= 0 && i + 1 < args.Length ? args[i + 1] : "";
        return i >= 0;
    }

    static T EnumOption<T>(string option, string text) where T : struct, Enum =>
        Csv.TryEnum<T>(text, false, out var v) ? v : throw new ArgumentException($"{option}: '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}");

    /// <summary>
    /// Accepts a sign and surrounding spaces in the same way under every system language; "2.5" and
    /// numbers beyond the int range are refused.
    /// </summary>
    static int IntOption(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{option} needs a whole number");

    static int SearchEncounters(ToolContent content, string[] args, TextWriter output)
    {
        // Each filter is a switch plus a value, and both are set together; an option that is not
        // given leaves its switch untouched.
        var search = new EncounterSearch();
        if (TryOption(args, "--exact-level", out var exact)) { search.excatEncounterLevelFilter = true; search.exactEncounterLevel = IntOption("--exact-level", exact); }
        if (TryOption(args, "--max-level", out var max)) { search.levelFilter = true; search.encounterLevel = IntOption("--max-level", max); }
        if (TryOption(args, "--size", out var size)) { search.encounterSizeFilter = true; search.encounterSize = EnumOption<EncounterSize>("--size", size); }
        if (TryOption(args, "--units", out var units))
        {
            search.encounterUnitFilter = true;
            // Empty entries are dropped and spaces trimmed, so "A, B,,C" gives three types; one
            // unknown name stops the search before anything is printed.
            foreach (var u in units.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                search.encounterUnitTypes.Add(EnumOption<EncounterUnitType>("--units", u));
        }
        var catalogue = content.World.GetSystem<AssetCatalogue>();
        // A missing encounter set becomes an empty list, so the command reports 0 of 0 rather than
        // failing.
        var templates = catalogue.LoadData<EncounterSet>("levels/encounters/EncounterSet")?.encounters ?? new List<Template>();
        search.Search(content.World, templates);
        foreach (var e in search.searchEncounters)
            output.WriteLine($"{e.GameObject.Name}  level {e.encounterLevel}  {e.encounterSize}");
        output.WriteLine($"{search.searchEncounters.Count} of {templates.Count} encounters");
        // One mark for every full 5 of representation, by integer division: 23 draws four marks,
        // and anything below 5 draws none.
        foreach (var d in search.unitData)
            output.WriteLine($"{d.encounterUnitType,-8} {d.count,4} {d.representation,4} {new string('#', d.representation / 5)}");
        return Ok;
    }

    static int SearchRooms(ToolContent content, string[] args, TextWriter output)
    {
        var search = new RoomSearch();
        if (TryOption(args, "--level-class", out var lc)) { search.levelClassFilter = true; search.levelClass = EnumOption<LevelClass>("--level-class", lc); }
        if (TryOption(args, "--room-class", out var rc)) { search.roomClassFilter = true; search.roomClass = EnumOption<RoomClass>("--room-class", rc); }
        if (TryOption(args, "--room-type", out var rt)) { search.roomTypeFilter = true; search.roomType = EnumOption<RoomType>("--room-type", rt); }
        if (TryOption(args, "--sub-type", out var st)) { search.roomSubTypeFilter = true; search.roomSubType = EnumOption<RoomSubType>("--sub-type", st); }
        if (TryOption(args, "--size", out var sz)) { search.roomSizeFilter = true; search.roomSize = EnumOption<RoomSize>("--size", sz); }
        var catalogue = content.World.GetSystem<AssetCatalogue>();
        var rooms = new List<SubRoom>();
        // The search for a slash starts at 6, just past "rooms/", so "rooms/a" is taken and
        // "rooms/b/a" is skipped. Keys that do not load as a SubRoom are left out and do not count
        // in the total.
        foreach (var key in catalogue.Keys)
            if (key.StartsWith("rooms/", StringComparison.Ordinal) && key.IndexOf('/', 6) < 0 && catalogue.LoadData<SubRoom>(key) is { } room) rooms.Add(room);
        search.Search(rooms);
        foreach (var r in search.searchRooms) output.WriteLine($"{r}  {r.levelClass} {r.roomClass} {r.subroomType} {r.roomSubType} {r.roomSize}");
        output.WriteLine($"{search.searchRooms.Count} of {rooms.Count} rooms");
        return Ok;
    }

    static int SearchCards(ToolContent content, string[] args, TextWriter output)
    {
        // Only the first word is searched for, so a text with spaces has to be quoted in the
        // shell.
        var search = new CollectionSearchTool { searchString = args.Length > 0 ? args[0] : "", collectionManager = content.Services.CollectionManager };
        // Sorted by ID in ordinal order, so the search gets the cards in the same order whatever
        // order the key table gives them.
        var cards = content.CardKeys.Keys.OrderBy(c => c.ID, StringComparer.Ordinal).ToList();
        search.Search(cards);
        foreach (var c in search.searchResults) output.WriteLine($"{c.ID}  {c.Name}");
        output.WriteLine($"{search.searchResults.Count} of {cards.Count} cards");
        return Ok;
    }
}
