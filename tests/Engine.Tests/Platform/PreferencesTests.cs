/*
 * Checks the preferences file and the rules for the folder it lives in. The store tests open a
 * fresh Preferences on the same path to see what really reached the disk. Content that cannot be
 * read must be kept in a .unreadable file and logged, and must leave a store that can still save.
 * The last two tests cover how DataFolder picks its folder and which file names it lets in.
 */
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;

namespace Cannonball.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// A new GUID in the name gives each test its own directory, so tests running side by side do
    /// not meet; Dispose deletes it with its contents.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "cannonball-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(folder, Preferences.FileName);

    public PreferencesTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_open()
    {
        var p = new Preferences(FilePath);
        Assert.Equal(0, p.GetInt("SpellTutorialPlayed"));
        Assert.Equal(7, p.GetInt("missing", 7));
        p.SetInt("SpellTutorialPlayed", 1);
        // A text that looks like a date must come back as the same characters and not be turned
        // into a date on the way.
        p.SetString("userId", "2024-01-02");
        p.SetString("gone", "x");
        p.DeleteKey("gone");
        p.Save();

        var again = new Preferences(FilePath);
        Assert.Equal(1, again.GetInt("SpellTutorialPlayed"));
        Assert.Equal("2024-01-02", again.GetString("userId"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(0, again.GetInt("userId")); // a text key read as a number gives the default
        // The saved file is alone in the folder, so Save leaves no temporary file behind.
        Assert.Equal(new[] { Preferences.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_reported()
    {
        File.WriteAllText(FilePath, "{ \"SpellTutorialPlayed\": 1,");
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var p = new Preferences(FilePath);
            Assert.False(p.HasKey("SpellTutorialPlayed"));
            Assert.True(log.Contains("unreadable"));
            p.SetInt("SpellTutorialPlayed", 0);
            p.Save();
        }
        Assert.Equal("{ \"SpellTutorialPlayed\": 1,", File.ReadAllText(FilePath + ".unreadable"));
        // The default of 5 differs from the saved 0, so reading 0 shows that the key was found.
        Assert.Equal(0, new Preferences(FilePath).GetInt("SpellTutorialPlayed", 5));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file's content and whether the value of
    /// "Good" should load. Where it should, 7 is kept although a neighbouring value is left out.
    /// </summary>
    public static TheoryData<string, string, bool> BadFiles => new()
    {
        // whole files that cannot be read: the store starts empty
        { "truncated", "{ \"Good\": 7,", false },
        { "empty", "", false },
        { "NUL bytes", "\0\0\0\0\0\0", false },
        { "a list", "[ 1, 2 ]", false },
        { "null", "null", false },
        { "text after the object", "{ \"Good\": 7 } { }", false },
        { "a key twice", "{ \"Good\": 7, \"Good\": 8 }", false },
        { "deep nesting", "{ \"Good\": " + new string('[', 500) + new string(']', 500) + " }", false },
        // files with one value we cannot hold: the rest loads
        { "a number beyond 64 bits", "{ \"Good\": 7, \"SpellTutorialPlayed\": 123456789012345678901234567890 }", true },
        { "a number beyond 32 bits", "{ \"Good\": 7, \"SpellTutorialPlayed\": 4294967296 }", true },
        { "a number beyond any float", "{ \"Good\": 7, \"x\": 1e999 }", true },
        { "a fraction", "{ \"Good\": 7, \"SpellTutorialPlayed\": 0.5 }", true },
        { "a nested object", "{ \"Good\": 7, \"SpellTutorialPlayed\": { \"a\": [ {} ] } }", true },
        { "true and null", "{ \"Good\": 7, \"a\": true, \"b\": null }", true },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_never_stops_the_store_and_is_kept_aside_byte_for_byte(string what, string content, bool goodValueLoads)
    {
        File.WriteAllText(FilePath, content);
        // Bytes are compared and not text, so a changed encoding in the kept copy would show as
        // well.
        var original = File.ReadAllBytes(FilePath);
        var log = new MemoryLogSink();
        Preferences p;
        using (Log.Capture(log)) p = new Preferences(FilePath);

        Assert.True(log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(Preferences.FileName)), what + ": no error logged");
        Assert.Equal(original, File.ReadAllBytes(FilePath + ".unreadable"));
        Assert.Equal(goodValueLoads ? 7 : 0, p.GetInt("Good"));
        // Holds for each row: the key is either absent or has a value that does not fit an int,
        // and both read as the default 0.
        Assert.Equal(0, p.GetInt("SpellTutorialPlayed"));
        // what could be read is on disk again; a new value saves over it
        Assert.Equal(goodValueLoads ? 7 : 0, new Preferences(FilePath).GetInt("Good"));
        // The store must stay usable after a bad file: a value set now has to survive a save and a
        // fresh open.
        p.SetInt("SpellTutorialPlayed", 1);
        p.Save();
        Assert.Equal(1, new Preferences(FilePath).GetInt("SpellTutorialPlayed"));
    }

    /// <summary>
    /// Each source wins over those to its right. The option and the environment variable are used
    /// as they stand, while "/x/data" gets "/Cannonball" added. A relative XDG_DATA_HOME counts as
    /// unset, so the path is built from HOME.
    /// </summary>
    [Theory]
    [InlineData("/opt/override", "/tmp/env", "/x/data", "/opt/override")]
    [InlineData(null, "/tmp/env", "/x/data", "/tmp/env")]
    [InlineData(null, null, "/x/data", "/x/data/Cannonball")]
    [InlineData(null, null, "relative/ignored", "/home/u/.local/share/Cannonball")]
    [InlineData(null, null, null, "/home/u/.local/share/Cannonball")]
    public void The_data_folder_follows_option_then_environment_then_platform(string? option, string? env, string? xdg, string expected)
    {
        // On other systems the test passes without checking anything, since the expected paths
        // hold for Linux.
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is passed in as a delegate, so the real environment of the test process is
        // neither read nor changed.
        var vars = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/u" };
        Assert.Equal(expected, DataFolder.Resolve(option, k => vars.GetValueOrDefault(k)));
    }

    /// <summary>
    /// None of these names a file directly inside the folder: they lead to its parent, to a
    /// subfolder or to no file at all.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("sub/file.json")]
    [InlineData("..")]
    [InlineData("")]
    public void Only_plain_file_names_reach_the_data_folder(string name)
    {
        Assert.Throws<ArgumentException>(() => DataFolder.FilePath(name));
    }
}
