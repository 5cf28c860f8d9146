using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops.Online;

public sealed class AttributionManager : Component
{
    public bool started;

    public void Init() => started = true;
}
