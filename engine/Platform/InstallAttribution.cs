using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Platform;

/// <summary>
/// Install attribution. The desktop has no store install to attribute, so starting only records
/// that it started (and with a key or not); no answer ever reaches the listener. The developer
/// key is never logged nor kept.
/// </summary>
public static class InstallAttribution
{
    // what the running world's game started it with
    sealed class Started
    {
        public bool IsStarted, WithKey;
        public IAttributionListener? Listener;
    }

    static Started State => EngineWorld.Current.State<Started>();

    public static bool IsStarted => State.IsStarted;
    public static bool StartedWithKey => State.WithKey;
    public static IAttributionListener? Listener => State.Listener;

    public static void Start(string? developerKey, IAttributionListener? listener = null)
    {
        var state = State;
        state.WithKey = !string.IsNullOrEmpty(developerKey);
        state.Listener = listener;
        if (!state.IsStarted) Log.Info(state.WithKey ? "Install attribution: started." : "Install attribution: started without a developer key.");
        state.IsStarted = true;
    }

    internal static void Reset()
    {
        var state = State;
        state.IsStarted = state.WithKey = false;
        state.Listener = null;
    }
}
