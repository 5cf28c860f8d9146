using Cannonball.Engine.Core;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Game.Shell;

/// <summary>The timing of the initial loading and its two analytics events.</summary>
public static class LoadingData
{
    public static bool TUTORIAL_LOAD;
    public static float LOAD_START;
    public static float LOAD_END;

    static float Now => EngineWorld.HasCurrent ? EngineWorld.Current.Clock.Time : 0f;

    public static void LoadBegin()
    {
        LOAD_START = Now;
        AnalyticsManager.Sink.Track("initial_loading_begin");
    }

    public static void LoadEnd()
    {
        LOAD_END = Now;
        AnalyticsManager.Sink.Track("initial_loading_complete", new Dictionary<string, object?> { ["duration"] = LOAD_END - LOAD_START });
    }
}
