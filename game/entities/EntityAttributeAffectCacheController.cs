using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

public sealed class EntityAttributeAffectCacheController
{
    public readonly ResourceCache<EntityAttributeAffect> entityAttributeAffectCache = new(300);
}
