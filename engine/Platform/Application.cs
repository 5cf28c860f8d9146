using Cannonball.Engine.Core;

namespace Cannonball.Engine.Platform;

/// <summary>
/// The running application as the game sees it: a request to quit, which the host answers by ending its
/// frame loop (and saving on the way out), and whether it runs inside a development editor, which this
/// build never does.
/// </summary>
public static class Application
{
    public const bool isEditor = false;

    public static void Quit() => Quit(EngineWorld.Current);

    public static void Quit(EngineWorld world) => world.State<QuitState>().requested = true;

    public static bool QuitRequested(EngineWorld world) => world.State<QuitState>().requested;

    sealed class QuitState
    {
        public bool requested;
    }
}
