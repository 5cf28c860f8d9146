using System.Collections;
using System.Numerics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Copies of a shot (duplicates by chance, double shots on request) and the base timed death.</summary>
public partial class SpellProjectile
{
    /// <summary>
    /// A ball shot may spawn a copy of itself toward the nearest creature it has not hit, by chance on
    /// the ball's DuplicateShot (or forced), up to two generations.
    /// </summary>
    public virtual SpellProjectile? DuplicateShot(Vector3 spawnPosition)
    {
        if (disableProcs || currentDuplicateShotCount >= maxDuplicateShotCount || !IsBallShot) return null;
        var firer = firingEntity!;
        float u = firer.HasAttribute(EntityAttribute.DuplicateShot) ? firer.GetEntityAttributeData(EntityAttribute.DuplicateShot).value : 0f;
        if (!(u > 0f && Roll() < Luck + u) && !forceDuplicateShot) return null;
        var target = GetClosestTarget();
        if (target == null) return null;
        var direction = target.GameObject.Position - GameObject.Position;
        var copy = SpawnCopy(spawnPosition);
        if (copy == null) return null;
        copy.damageMod = firer.HasAttribute(EntityAttribute.DuplicatorDamage) ? firer.GetEntityAttributeData(EntityAttribute.DuplicatorDamage).value : 0.5f;
        copy.currentDuplicateShotCount = currentDuplicateShotCount + 1;
        copy.entityTracker.AddTrackedEntities(entityTracker);
        copy.movementVector = Normalised(direction);
        copy.destroyOnEntityCollision = true;
        copy.Activate();
        return copy;
    }

    /// <summary>The same copy along this shot's own flight, without chance, limit or target.</summary>
    public virtual SpellProjectile? DoubleShot(Vector3 spawnPosition)
    {
        var copy = SpawnCopy(spawnPosition);
        if (copy == null) return null;
        copy.damageMod = firingEntity != null && firingEntity.HasAttribute(EntityAttribute.DuplicatorDamage) ? firingEntity.GetEntityAttributeData(EntityAttribute.DuplicatorDamage).value : 0.5f;
        copy.currentDuplicateShotCount = currentDuplicateShotCount + 1;
        copy.entityTracker.AddTrackedEntities(entityTracker);
        copy.movementVector = Normalised(movementVector);
        copy.destroyOnEntityCollision = true;
        copy.Activate();
        return copy;
    }

    /// <summary>This shot's own template from the level pool, spawned and given its targets, firer, speed and damage.</summary>
    SpellSpineProjectile? SpawnCopy(Vector3 spawnPosition)
    {
        var link = GetComponent<CacheLink>();
        var template = link != null ? Host.Pool?.TemplateOf(link.cacheId) : null;
        var copy = Host.SpawnUnit(template, spawnPosition)?.GetComponent<SpellSpineProjectile>();
        if (copy == null) return null;
        copy.Spawn();
        copy.entityTypesToHit = entityTypesToHit;
        copy.firingEntity = firingEntity;
        copy.speed = currentSpeed;
        copy.damage = damage;
        return copy;
    }

    static Vector3 Normalised(Vector3 v)
    {
        v.Z = 0f;
        return v == Vector3.Zero ? v : Vector3.Normalize(v);
    }

    /// <summary>The base shot has no timed death: it waits one frame.</summary>
    public virtual IEnumerator TimedDeath(float delayTime)
    {
        yield return null;
    }

    /// <summary>Starts <see cref="TimedDeath"/> as a routine of this shot.</summary>
    public virtual void StartTimedDeath(float delay) => StartRoutine(TimedDeath(delay));
}
