using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>Owns the two shared record pools: timed attribute modifiers and hazard ticks.</summary>
public sealed class ResourceCacheManager : Component
{
    public readonly EntityAttributeAffectCacheController entityAttributeAffectCacheController = new();
    public readonly HazardAffectCacheController hazardAffectCacheController = new();

    public void Init() { }
}
