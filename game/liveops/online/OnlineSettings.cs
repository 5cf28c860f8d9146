using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;

namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// The online services' settings ("settings/online"): the score service's address and key, the
/// analytics and attribution keys, and how patiently requests are made. The keys are empty in the
/// repository; a machine's own platform settings (its settings file or environment) win over the
/// file. Values are never logged and never shown by <see cref="ToString"/>.
/// </summary>
public sealed class OnlineSettings
{
    public const string Key = "settings/online";

    public string scoreServiceAddress = string.Empty;
    public string scoreServiceApiKey = string.Empty;
    public string analyticsApiKey = string.Empty;
    public string attributionDeveloperKey = string.Empty;
    /// <summary>The longest a request may take, answer read, before it counts as failed.</summary>
    public float requestTimeoutSeconds = 10f;
    /// <summary>The first wait after an empty or failed rankings answer; each further one doubles up to the ceiling.</summary>
    public float retryDelaySeconds = 1f;
    public float retryDelayMaxSeconds = 30f;
    /// <summary>Answers without rankings after which a fetch gives up and shows an empty board.</summary>
    public int maxRankingAttempts = 6;
    /// <summary>The largest reply read; a longer one fails.</summary>
    public int maxReplyBytes = 4 * 1024 * 1024;

    public string? ScoreServiceAddress => Pick(PlatformSettings.ScoreServiceAddress, scoreServiceAddress);
    public string? ScoreServiceApiKey => Pick(PlatformSettings.ScoreServiceApiKey, scoreServiceApiKey);
    public string? AnalyticsApiKey => Pick(PlatformSettings.AnalyticsApiKey, analyticsApiKey);
    public string? AttributionDeveloperKey => Pick(PlatformSettings.AttributionDeveloperKey, attributionDeveloperKey);

    public TimeSpan RequestTimeout => TimeSpan.FromSeconds(float.IsFinite(requestTimeoutSeconds) && requestTimeoutSeconds > 0f ? Math.Min(requestTimeoutSeconds, 120f) : 10f);

    // read once per settings object: the machine's settings do not change while the game runs
    PlatformSettings? platform;

    string? Pick(string platformName, string fromFile)
    {
        platform ??= PlatformSettings.Load();
        return platform.Get(platformName) ?? (string.IsNullOrWhiteSpace(fromFile) ? null : fromFile.Trim());
    }

    /// <summary>Uses <paramref name="settings"/> in place of the machine's platform settings (tests).</summary>
    public OnlineSettings WithPlatform(PlatformSettings settings)
    {
        platform = settings;
        return this;
    }

    /// <summary>The world's settings: the content file once read, else the defaults (no service, no keys).</summary>
    public static OnlineSettings For(EngineWorld world)
    {
        var held = world.State<Held>();
        if (held.settings != null) return held.settings;
        var catalogue = world.GetSystem<AssetCatalogue>();
        held.settings = catalogue.Contains(Key) ? catalogue.LoadData<OnlineSettings>(Key) ?? new OnlineSettings() : new OnlineSettings();
        return held.settings;
    }

    /// <summary>Makes <paramref name="settings"/> the world's (tests, the desktop's local peer).</summary>
    public static void Use(EngineWorld world, OnlineSettings settings) => world.State<Held>().settings = settings;

    sealed class Held
    {
        public OnlineSettings? settings;
    }

    public override string ToString() => "OnlineSettings";
}
