using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

public sealed class ActivatorManager : Component
{
    public List<CollectibleCard> excludeFromFreePowerups = new();

    public void Init() { }

    /// <summary>Applies the run's activated effects at level start; their application comes with the powerup offers.</summary>
    public IEnumerator InitializeActivatedEffects(List<CollectibleCard> activatedEffects)
    {
        yield break;
    }

    /// <summary>Gives the cannonball the run pirate's card stats at level start; the stats come with the powerup offers.</summary>
    public void SetPirateStats() { }

    public List<CollectibleCard> GetActivatedEffects(int common, int rare, int legendary, int spell, int pet) => new();
}
