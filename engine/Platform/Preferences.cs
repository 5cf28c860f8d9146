using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Platform;

/// <summary>
/// The per-device store of small integers and texts, kept as a JSON object in one file of the
/// data folder. Changes live in memory until <see cref="Save"/>, which writes safely. An
/// unreadable file is moved aside, reported, and the store starts empty.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    readonly string path;
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    bool dirty;
    // set when an unreadable file could not be moved aside: saving would destroy it
    bool blocked;

    /// <summary>The running world's store in its data folder (opened again if the folder changed).</summary>
    public static Preferences Shared
    {
        get
        {
            var open = EngineWorld.Current.State<SharedStore>();
            var p = DataFolder.FilePath(FileName);
            if (open.Store == null || open.Path != p) { open.Store = new Preferences(p); open.Path = p; }
            return open.Store;
        }
    }

    sealed class SharedStore
    {
        public Preferences? Store;
        public string? Path;
    }

    /// <summary>Opens the store kept in the file <paramref name="filePath"/>.</summary>
    public Preferences(string filePath)
    {
        path = filePath;
        Load();
    }

    public string FilePath => path;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value ?? "";
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        dirty = true;
    }

    /// <summary>Writes the store if it changed; a failed write is logged and tried again on the next save.</summary>
    public void Save()
    {
        if (!dirty) return;
        if (blocked)
        {
            Log.Error($"Preferences not saved: the unreadable file {path} could not be moved aside and is kept as it is.");
            return;
        }
        var o = new JObject();
        foreach (var k in ints.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[k] = ints[k];
        foreach (var k in strings.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[k] = strings[k];
        try
        {
            DataFolder.WriteAllTextSafely(path, o.ToString(Formatting.Indented));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    void Load()
    {
        List<string>? skipped = null;
        try
        {
            if (!File.Exists(path)) return;
            if (JsonSettings.ParseToken(File.ReadAllText(path)) is not JObject o) throw new JsonReaderException("the file is not a JSON object");
            foreach (var p in o.Properties())
            {
                // a number beyond 32 bits (even beyond 64) is a value we cannot hold, not a reason to fail
                if (p.Value is JValue { Type: JTokenType.Integer, Value: long n } && n >= int.MinValue && n <= int.MaxValue)
                    ints[p.Name] = (int)n;
                else if (p.Value is JValue { Type: JTokenType.String, Value: string text })
                    strings[p.Name] = text;
                else
                    (skipped ??= new()).Add($"'{p.Name}' ({p.Value.Type})");
            }
        }
        catch (Exception e)
        {
            // whatever the file holds, the game starts: the file goes aside and the store starts empty
            ints.Clear();
            strings.Clear();
            Log.Error($"Preferences file {path} is unreadable ({e.GetType().Name}: {e.Message}); starting empty{KeptAsideNote()}.");
            return;
        }
        if (skipped == null) return;
        // the readable values are written back at once, so only the file kept aside holds the others
        Log.Error($"Preferences file {path} holds values that are not whole numbers or texts: {string.Join(", ", skipped)}; they are left out{KeptAsideNote()}.");
        dirty = true;
        if (!blocked) Save();
    }

    /// <summary>Moves the file aside; answers the note for the log line (blocks saving when it cannot move).</summary>
    string KeptAsideNote()
    {
        try
        {
            var aside = DataFolder.KeepAside(path);
            return aside != null ? $", the old file kept as {aside}" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            blocked = true;
            return $"; the file could not be moved aside ({e.Message}) and will not be overwritten";
        }
    }
}
