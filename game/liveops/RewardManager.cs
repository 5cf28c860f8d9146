using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

public sealed class RewardManager : Component
{
    public void Init() { }
}
