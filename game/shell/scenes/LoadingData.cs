using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>The timing of the initial loading and its two analytics events.</summary>
public static class LoadingData
{
    // the loading of one running game: kept by its world
    sealed class Timing
    {
        public bool tutorialLoad;
        public float loadStart, loadEnd;
    }

    static Timing Of => EngineWorld.Current.State<Timing>();

    public static bool TUTORIAL_LOAD { get => Of.tutorialLoad; set => Of.tutorialLoad = value; }
    public static float LOAD_START { get => Of.loadStart; set => Of.loadStart = value; }
    public static float LOAD_END { get => Of.loadEnd; set => Of.loadEnd = value; }

    static float Now => EngineWorld.Current.Clock.Time;

    public static void LoadBegin()
    {
        LOAD_START = Now;
        Managers.Analytics.Track("initial_loading_begin");
    }

    public static void LoadEnd()
    {
        LOAD_END = Now;
        Managers.Analytics.Track("initial_loading_complete", new Dictionary<string, object?> { ["duration"] = LOAD_END - LOAD_START });
    }
}
