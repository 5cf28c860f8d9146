using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

public sealed class FlashDealConfiguration : Component
{
    public void Init() { }
}
