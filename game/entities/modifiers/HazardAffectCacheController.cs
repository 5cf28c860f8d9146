/*
 * Lends hazard records from a cache created with 300; taking one overwrites both its fields, so
 * nothing of an earlier use remains, and ReturnToCache gives it back.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

public sealed class HazardAffectCacheController
{
    public readonly ResourceCache<HazardAffect> hazardAffectCache = new(300);

    public HazardAffect GetHazardAffect(Entity entity, float intervalTimeRemaining)
    {
        var affect = hazardAffectCache.GetResource();
        affect.entity = entity;
        affect.intervalTimeRemaining = intervalTimeRemaining;
        return affect;
    }

    public void ReturnToCache(HazardAffect hazardAffect) => hazardAffectCache.ReturnResource(hazardAffect);
}
