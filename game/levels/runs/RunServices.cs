using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>The services object's run manager, declared here beside it (see <see cref="Managers.Service{T}"/>).</summary>
public static class RunServices
{
    extension(Managers services)
    {
        public RunManager? runManager { get => services.Service<RunManager>(); set => services.SetService(value); }

        public RunManager RunManager => services.Required<RunManager>();
    }
}
