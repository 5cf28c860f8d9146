using System.Globalization;
using System.Text;
using Cannonball.Engine.Logging;
using Newtonsoft.Json;

namespace Cannonball.Engine.Platform;

/// <summary>
/// The analytics event sink: events with property maps, a user id, user properties and set-once
/// user properties, each written as one JSON line ("analytics.jsonl" in the data folder, or only
/// kept in memory). Values are texts, integers, floats, flags, GUIDs (hyphenated text), enum values
/// (their name) and date-times (round-trip text). The API key given to <see cref="Start"/> is
/// never written or logged.
/// </summary>
public sealed class AnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Past this size the file is moved to "analytics.1.jsonl" and a new one begun.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    const int MemoryLines = 1000;

    readonly object gate = new();
    readonly string? filePath;
    readonly Func<DateTime> utcNow;
    readonly List<string> recent = new();
    readonly HashSet<string> onceNames = new(StringComparer.Ordinal);
    readonly HashSet<Type> reportedTypes = new();
    bool writeFailureLogged;

    /// <param name="filePath">The JSON-lines file; null keeps the lines in memory only.</param>
    public AnalyticsSink(string? filePath, Func<DateTime>? utcNow = null)
    {
        this.filePath = filePath;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>The sink writing to "analytics.jsonl" in the data folder.</summary>
    public static AnalyticsSink OpenDefault() => new(DataFolder.FilePath(FileName));

    public string? FilePath => filePath;
    public bool IsStarted { get; private set; }
    public bool HasApiKey { get; private set; }
    public string? UserId { get; private set; }

    /// <summary>The last lines written (at most 1000), oldest first.</summary>
    public IReadOnlyList<string> RecentLines { get { lock (gate) return recent.ToArray(); } }

    public void Start(string? apiKey)
    {
        HasApiKey = !string.IsNullOrEmpty(apiKey);
        IsStarted = true;
        if (!HasApiKey) Log.Info("Analytics: started without an API key; events stay on this machine."); // the desktop build has no key by design
        Write("start", null, w => { });
    }

    public void SetUserId(string? userId)
    {
        UserId = string.IsNullOrEmpty(userId) ? null : userId;
        Write("identify", null, w => { });
    }

    public void SetUserProperty(string name, object? value) => WriteProperty("user_property", name, value);

    /// <summary>Sets a user property only the first time its name is given to this sink.</summary>
    public void SetUserPropertyOnce(string name, object? value)
    {
        if (string.IsNullOrEmpty(name)) { Log.Warning("Analytics: a user property without a name was dropped."); return; }
        lock (gate) if (!onceNames.Add(name)) return;
        WriteProperty("user_property_once", name, value);
    }

    public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties = null) => TrackAs("event", eventName, properties);

    /// <summary>An event of the engine's own custom-event channel (beside the sink's events), written as type "custom_event".</summary>
    public void TrackCustom(string eventName, IReadOnlyDictionary<string, object?>? properties = null) => TrackAs("custom_event", eventName, properties);

    void TrackAs(string type, string eventName, IReadOnlyDictionary<string, object?>? properties)
    {
        if (string.IsNullOrEmpty(eventName)) { Log.Warning("Analytics: an event without a name was dropped."); return; }
        Write(type, eventName, w =>
        {
            if (properties == null) return;
            w.WritePropertyName("properties");
            w.WriteStartObject();
            foreach (var (key, value) in properties)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
        });
    }

    void WriteProperty(string type, string name, object? value)
    {
        if (string.IsNullOrEmpty(name)) { Log.Warning("Analytics: a user property without a name was dropped."); return; }
        Write(type, name, w =>
        {
            w.WritePropertyName("value");
            WriteValue(w, value);
        });
    }

    void Write(string type, string? name, Action<JsonTextWriter> body)
    {
        var sb = new StringBuilder(128);
        using (var w = new JsonTextWriter(new StringWriter(sb, CultureInfo.InvariantCulture)) { Formatting = Formatting.None })
        {
            w.WriteStartObject();
            w.WritePropertyName("time");
            w.WriteValue(utcNow().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            w.WritePropertyName("type");
            w.WriteValue(type);
            if (name != null) { w.WritePropertyName("name"); w.WriteValue(name); }
            if (UserId != null) { w.WritePropertyName("user_id"); w.WriteValue(UserId); }
            body(w);
            w.WriteEndObject();
        }
        string line = sb.ToString();
        lock (gate)
        {
            if (recent.Count == MemoryLines) recent.RemoveAt(0);
            recent.Add(line);
            if (filePath != null) Append(line);
        }
    }

    void Append(string line)
    {
        try
        {
            var info = new FileInfo(filePath!);
            if (info.Exists && info.Length > MaxFileBytes)
                File.Move(filePath!, System.IO.Path.ChangeExtension(filePath!, ".1.jsonl"), overwrite: true);
            else if (!info.Exists) Directory.CreateDirectory(info.DirectoryName!);
            File.AppendAllText(filePath!, line + "\n");
        }
        catch (Exception e)
        {
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            Log.Error($"Analytics: cannot write {filePath} ({e.Message}); events are kept in memory only.");
        }
    }

    void WriteValue(JsonTextWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(); break;
            case string s: w.WriteValue(s); break;
            case bool b: w.WriteValue(b); break;
            case int or long or short or byte or uint or ushort or sbyte: w.WriteValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case float f: if (float.IsFinite(f)) w.WriteValue(f); else w.WriteNull(); break;
            case double d: if (double.IsFinite(d)) w.WriteValue(d); else w.WriteNull(); break;
            case Guid g: w.WriteValue(g.ToString("D")); break;
            case Enum e: w.WriteValue(e.ToString()); break;
            case DateTime t: w.WriteValue(t.ToString("o", CultureInfo.InvariantCulture)); break;
            case DateTimeOffset o: w.WriteValue(o.ToString("o", CultureInfo.InvariantCulture)); break;
            default:
                lock (gate)
                    if (reportedTypes.Add(value.GetType())) Log.Warning($"Analytics: a {value.GetType().Name} value is sent as its text.");
                w.WriteValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
