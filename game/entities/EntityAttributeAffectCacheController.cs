using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>The pool of timed attribute modifiers (owned by the shared record caches).</summary>
public sealed class EntityAttributeAffectCacheController
{
    public readonly ResourceCache<EntityAttributeAffect> entityAttributeAffectCache = new(300);

    public EntityAttributeAffect GetEntityAttributeAffect(EntityAttribute attribute, float value, float duration, string id)
    {
        var record = entityAttributeAffectCache.GetResource();
        record.inPool = false;
        return Fill(record, attribute, value, duration, id);
    }

    /// <summary>Clears the record and pools it; a record already back in the pool is not pooled twice.</summary>
    public void ReturnEntityAttributeAffect(EntityAttributeAffect record)
    {
        if (record == null) return;
        if (record.inPool)
        {
            Log.Warning("Timed modifier '" + record.id + "' returned to its pool twice; the second return is ignored.");
            return;
        }
        record.inPool = true;
        entityAttributeAffectCache.ReturnResource(record);
    }

    static EntityAttributeAffectCacheController Pool => Managers.Instance.ResourceCacheManager.entityAttributeAffectCacheController;

    /// <summary>A record from the running game's pool.</summary>
    public static EntityAttributeAffect Take(EntityAttribute attribute, float value, float duration, string id) =>
        Pool.GetEntityAttributeAffect(attribute, value, duration, id);

    public static void Give(EntityAttributeAffect record) => Pool.ReturnEntityAttributeAffect(record);

    static EntityAttributeAffect Fill(EntityAttributeAffect record, EntityAttribute attribute, float value, float duration, string id)
    {
        record.Clear();
        record.entityAttribute = attribute;
        record.value = value;
        record.duration = duration;
        record.id = id ?? string.Empty;
        return record;
    }
}
