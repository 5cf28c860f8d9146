using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// The services object's online services, declared here beside them (see <see cref="Managers.Service{T}"/>). The
/// analytics facade and the score handler are also kept as what a level needs of them, which it reads without naming this floor.
/// </summary>
public static class OnlineServices
{
    extension(Managers services)
    {
        public ClientManager? clientManager { get => services.Service<ClientManager>(); set => services.SetService(value); }
        public AnalyticsManager? analyticsManager
        {
            get => services.Service<AnalyticsManager>();
            set { services.SetService(value); services.SetService<ILevelAnalytics>(value); }
        }
        public ScoresHandler? scoresHandler
        {
            get => services.Service<ScoresHandler>();
            set { services.SetService(value); services.SetService<IRaidScoreSubmission>(value); }
        }
        public AttributionManager? attributionManager { get => services.Service<AttributionManager>(); set => services.SetService(value); }

        public ClientManager ClientManager => services.Required<ClientManager>();
        public AnalyticsManager AnalyticsManager => services.Required<AnalyticsManager>();
        public ScoresHandler ScoresHandler => services.Required<ScoresHandler>();
    }
}
