using Cannonball.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Platform;

/// <summary>
/// Keys and addresses of outside services (analytics key, attribution key, ads game id, score
/// service address and key, invite link). They come from a JSON file of text values, and each can
/// be overridden by an environment variable "CANNONBALL_SETTING_" + the name in capitals. Values
/// are never logged, never written anywhere, and never shown by <see cref="ToString"/>.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "platform-settings.json";
    public const string FileVariable = "CANNONBALL_SETTINGS_FILE";
    public const string VariablePrefix = "CANNONBALL_SETTING_";

    public const string AnalyticsApiKey = "AnalyticsApiKey";
    public const string AttributionDeveloperKey = "AttributionDeveloperKey";
    public const string AdsGameId = "AdsGameId";
    public const string ScoreServiceAddress = "ScoreServiceAddress";
    public const string ScoreServiceApiKey = "ScoreServiceApiKey";
    public const string InviteLink = "InviteLink";

    readonly Dictionary<string, string> values;
    readonly Func<string, string?> environment;

    PlatformSettings(Dictionary<string, string> values, Func<string, string?> environment)
    {
        this.values = values;
        this.environment = environment;
    }

    public static PlatformSettings Empty { get; } = new(new(StringComparer.Ordinal), _ => null);

    /// <summary>
    /// Reads the file named by "CANNONBALL_SETTINGS_FILE", else "platform-settings.json" in the data
    /// folder. A missing file is normal (every service then runs without its key).
    /// </summary>
    public static PlatformSettings Load()
    {
        var path = Environment.GetEnvironmentVariable(FileVariable);
        if (string.IsNullOrWhiteSpace(path)) path = System.IO.Path.Combine(DataFolder.Path, FileName);
        return Load(path, Environment.GetEnvironmentVariable);
    }

    public static PlatformSettings Load(string path, Func<string, string?> environment)
    {
        string? text = null;
        try { if (File.Exists(path)) text = File.ReadAllText(path); }
        catch (Exception e) { Log.Error($"Platform settings: cannot read {path} ({e.GetType().Name})."); }
        return Parse(text, path, environment);
    }

    public static PlatformSettings Parse(string? json, string source, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!string.IsNullOrWhiteSpace(json))
        {
            try
            {
                using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
                foreach (var p in JObject.Load(reader).Properties())
                {
                    if (p.Value.Type == JTokenType.String) values[p.Name] = (string)p.Value!;
                    else Log.Error($"Platform settings: {source}: \"{p.Name}\" is not a text; left out.");
                }
            }
            catch (JsonException)
            {
                // the message could quote the file's text, which holds keys: name the file only
                Log.Error($"Platform settings: {source} is not a JSON object of texts; no settings read from it.");
                values.Clear();
            }
        }
        return new PlatformSettings(values, environment);
    }

    /// <summary>The value of a setting, the environment first; null when unset or empty.</summary>
    public string? Get(string name)
    {
        var fromEnv = environment(VariablePrefix + name.ToUpperInvariant());
        if (!string.IsNullOrEmpty(fromEnv)) return fromEnv;
        return values.TryGetValue(name, out var v) && v.Length > 0 ? v : null;
    }

    public bool Has(string name) => Get(name) != null;

    public override string ToString() => $"PlatformSettings ({values.Count} from file)";
}
