using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops.Online;

public sealed class ScoresHandler : Component
{
    public ScoreClient? scoreClient;

    public void Init()
    {
        scoreClient = Cannonball.Game.Shell.Managers.Instance?.ClientManager?.scoreClient;
    }
}
