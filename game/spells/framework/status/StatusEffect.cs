using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The root of a status-effect object: its identity (effects with one id stack against each other), its
/// stack limit and the objects to pre-load. Detached, its object is switched off, which stops its spell.
/// </summary>
public class StatusEffect : Component, IStatusEffect
{
    public string ID = string.Empty;
    public int maxStacks = 1;
    public List<StatusEffectCacheConfig> statusEffectCacheConfigs = new();
    public Entity? entity;

    public Entity? Entity => entity;

    public bool isAttached() => entity != null;

    string IStatusEffect.ID => ID;
    int IStatusEffect.MaxStacks => maxStacks;
    bool IStatusEffect.IsAttached => isAttached();

    public virtual void Attach(Entity target)
    {
        entity = target;
        // an effect detached earlier comes back on with its spell
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        var pool = SpellHost.Find(World)?.Pool;
        if (pool == null) return;
        for (int i = 0; i < statusEffectCacheConfigs.Count; i++)
        {
            var config = statusEffectCacheConfigs[i];
            if (config?.cacheObject != null) pool.SeedCache(config.cacheObject, config.cacheAmount);
        }
    }

    /// <summary>Switches the effect's object off; it stays under the entity but no longer counts as attached.</summary>
    public virtual void Dettach()
    {
        entity = null;
        GameObject.SetActive(false);
    }
}
