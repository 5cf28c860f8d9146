using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

public sealed class ActivatorManager : Component
{
    public List<CollectibleCard> excludeFromFreePowerups = new();

    public void Init() { }

    public List<CollectibleCard> GetActivatedEffects(int common, int rare, int legendary, int spell, int pet) => new();
}
