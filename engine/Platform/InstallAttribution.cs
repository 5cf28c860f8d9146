using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Platform;

/// <summary>Receives the install-attribution service's answers (on the main thread).</summary>
public interface IAttributionListener
{
    void OnConversionDataSuccess(string conversionData);
    void OnConversionDataFail(string error);
    void OnAppOpenAttribution(string attributionData);
    void OnAppOpenAttributionFailure(string error);
}

/// <summary>
/// Install attribution. The desktop has no store install to attribute, so starting only records
/// that it started (and with a key or not); no answer ever reaches the listener. The developer
/// key is never logged nor kept.
/// </summary>
public static class InstallAttribution
{
    public static bool IsStarted { get; private set; }
    public static bool StartedWithKey { get; private set; }
    public static IAttributionListener? Listener { get; private set; }

    public static void Start(string? developerKey, IAttributionListener? listener = null)
    {
        StartedWithKey = !string.IsNullOrEmpty(developerKey);
        Listener = listener;
        if (!IsStarted) Log.Info(StartedWithKey ? "Install attribution: started." : "Install attribution: started without a developer key.");
        IsStarted = true;
    }

    internal static void Reset()
    {
        IsStarted = StartedWithKey = false;
        Listener = null;
    }
}
