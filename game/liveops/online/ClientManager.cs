using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops.Online;

public sealed class ClientManager : Component
{
    public ScoreClient scoreClient = new();
}
