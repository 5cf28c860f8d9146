using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>The services object's run manager, declared here beside it (see <see cref="Managers.Service{T}"/>).</summary>
public static class RunServices
{
    extension(Managers services)
    {
        /// <summary>The run manager, also kept as what a drop table asks of the run.</summary>
        public RunManager? runManager
        {
            get => services.Service<RunManager>();
            set { services.SetService(value); services.SetService<IRunPowerups>(value); }
        }

        public RunManager RunManager => services.Required<RunManager>();
    }
}
