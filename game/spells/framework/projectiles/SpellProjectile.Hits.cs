using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The hit check, the handling of one hit, pierce, ricochet and the three ways out.</summary>
public partial class SpellProjectile : IOverlapFilter
{
    /// <summary>
    /// What overlaps the shot now and would count as a hit, at most 10, handled in order until one ends,
    /// pierces, bounces or keeps it. What the shot flies through (creatures it does not hit, those it hit
    /// already) takes no slot, so a crowd never hides the ball or a creature it should hit.
    /// </summary>
    public void CheckForHit()
    {
        float radius = Radius;
        // a shot nobody fired counts nothing it touches as a hit: it asks the world nothing
        if (radius <= 0f || firingEntity == null) return;
        int n = Physics.OverlapCircle(GameObject.Position2D, radius, contactFilter2D, hitResults, this, KindsToHit());
        for (int i = 0; i < n; i++)
        {
            var hit = hitResults[i];
            hitResults[i] = null!;
            if (!HandleCollision(hit, true)) continue;
            for (int k = i + 1; k < n; k++) hitResults[k] = null!;
            return;
        }
    }

    /// <summary>The kinds of collider this shot can take as a hit (see <see cref="EntityKinds"/>): those it hits, and the border when it ends there.</summary>
    long KindsToHit()
    {
        long kinds = destroyOnBorderCollision ? EntityKinds.Border : 0L;
        for (int i = 0; i < entityTypesToHit.Count; i++) kinds |= EntityKinds.Of(entityTypesToHit[i]);
        return kinds;
    }

    public bool ShouldHit(Entity entity)
    {
        // the kinds first: a shot flying through a crowd it does not hit asks no record
        for (int i = 0; i < entityTypesToHit.Count; i++)
        {
            var type = entityTypesToHit[i];
            if (type == Unit.EntityType.Any || entity.HasType(type)) return !entityTracker.EntityTracked(entity);
        }
        return false;
    }

    bool IOverlapFilter.Accepts(Collider2D collider) =>
        firingEntity is { } firer && (Target(collider, firer, out bool border) != null || border);

    /// <summary>
    /// What a collider is to this shot: the border it ends on or bounces off, an entity it hits, or
    /// nothing (flying colliders, the cannon for a ball's shot, its firer, kinds it does not hit, those hit already).
    /// </summary>
    Entity? Target(Collider2D other, Entity firer, out bool border)
    {
        border = false;
        int layer = other.Layer;
        if (layer == GameLayers.Flying || (layer == GameLayers.Cannon && IsBallShot)) return null;
        if (destroyOnBorderCollision && layer == GameLayers.GameBorder)
        {
            border = true;
            return null;
        }
        var entity = other.GetComponent<Entity>();
        if ((entity == null || entity == firer) && other.GameObject.Parent != null) entity = other.GameObject.Parent.GetComponent<Entity>();
        return entity == null || entity == firer || !ShouldHit(entity) ? null : entity;
    }

    public bool HandleCollision(Collider2D? other, bool enterCollision)
    {
        var firer = firingEntity;
        if (firer == null || !active || other == null) return false;
        var entity = Target(other, firer, out bool border);
        if (border)
        {
            if (ricochet && currentRicochetBounces < MaxRicochetBounces) RicochetTranslationVector(other);
            else End();
            return true;
        }
        if (entity == null || !enterCollision) return false;

        bool ballShot = IsBallShot;
        PlayHitSound();
        if (!ignoresTargetDummy && entity.HasType(Unit.EntityType.TargetDummy)) entity.Damage(firer, 0);
        else if (ballShot) DealBallShot(firer, entity);
        else
        {
            ApplyAll(entity);
            KnockBackOf(entity);
            if (!ignoreCollisionDamage) entity.Damage(firer, damage);
        }
        entityTracker.AddEntity(entity);

        bool pierced = ballShot && !disableProcs && Pierce(entity);
        DuplicateShot(GameObject.Position);
        if (pierced) return true;
        if (ricochet)
        {
            RicochetTranslationVector(other);
            return true;
        }
        if (!destroyOnEntityCollision) return true;
        if (playHitDeathEffect) HitDeactivate();
        else Deactivate();
        ReturnToPool();
        return true;
    }

    void DealBallShot(Entity firer, Entity entity)
    {
        float amount = damage > 0 ? damage : firer.CalculateDamage(DamageType.Normal);
        var record = DamageData.GetProjectileDamageData(firer, entity, amount, damageMod, currentProjectileDamageMod);
        FinishRecord(ref record);
        KnockBackOf(entity);
        ApplyAll(entity);
        if (ignoreCollisionDamage) return;
        entity.DealDamageData(record);
        onProjectileDamage(entity, firer, record);
    }

    void FinishRecord(ref DamageData record)
    {
        record.origin = GameObject.Position;
        if (record.damage <= 0) record.damage = damage;
        record.disableProcs = disableProcs;
        record.procChanceMod = currentProcChanceMod;
    }

    void ApplyAll(Entity entity)
    {
        for (int i = 0; i < entityAttributeApplicators.Count; i++) entityAttributeApplicators[i].ApplyAttributes(entity);
    }

    void KnockBackOf(IEntityMotion entity)
    {
        if (knockBackForce != KnockBackForce.None) entity.KnockBack(knockBackForce, new Vector2(movementVector.X, movementVector.Y));
    }

    /// <summary>Rolls the ball's pierce; true when the shot flies on. A forced pierce whose roll fails still counts as one.</summary>
    bool Pierce(Entity entity)
    {
        var firer = firingEntity!;
        float p = firer.HasAttribute(EntityAttribute.ProjectilePierce) ? firer.GetEntityAttributeData(EntityAttribute.ProjectilePierce).value : 0f;
        if (!forcePierce && !(p > 0f)) return false;
        float r = Roll();
        float c = Luck + p;
        bool pierced;
        if ((r < c || forcePierce) && pierceCount >= 1 && reduceDamageOnPierce)
        {
            if (firer.HasAttribute(EntityAttribute.PierceDamage))
            {
                float factor = firer.GetEntityAttributeData(EntityAttribute.PierceDamage).value;
                if (factor != 0f) damageMod *= factor;
            }
            pierced = damage >= 1 && r < c;
        }
        else pierced = r < c;
        if (pierced && hitEffectOnPierce) Host.SpawnUnit(Host.PiercingShotMarker, GameObject.Position);
        if (pierced || forcePierce)
        {
            pierceHit = true;
            pierceCount++;
            homingShotActive = false;
            StartDelayHoming();
            entityTracker.AddEntity(entity);
        }
        return pierced;
    }

    // ---------------- ricochet ----------------

    /// <summary>Reflects the flight on what a cast just behind the shot meets within 10 units; nothing met leaves it standing.</summary>
    public void RicochetTranslationVector(Collider2D other)
    {
        var d = new Vector2(movementVector.X, movementVector.Y);
        var position = GameObject.Position2D;
        var back = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        var origin = position - back * Radius * 0.75f;
        var impact = CalculateImpact(d, origin, Radius);
        var next = Vector2.Zero;
        if (impact.hitObject != null && Vector2.Distance(impact.hitObject.Position2D, origin) <= RicochetReach && impact.deflectionDirection != Vector2.Zero)
            next = Vector2.Normalize(impact.deflectionDirection);
        var hitEntity = other.GetComponent<Entity>();
        if (hitEntity != null) entityTracker.AddEntity(hitEntity);
        homingShotActive = false;
        StartDelayHoming();
        movementVector = new Vector3(next, 0f);
        currentRicochetBounces++;
    }

    /// <summary>The cast of a ricochet as a bounce-line point (the radius argument is not read).</summary>
    public Impact CalculateImpact(Vector2 targetDirection, Vector2 originPoint, float entityRadius)
    {
        var hit = Physics.CircleCast(originPoint, Radius * 0.75f, targetDirection, float.PositiveInfinity, layerMask);
        if (!hit) return default;
        var reflected = Vector2.Reflect(targetDirection, hit.Normal);
        var hitObject = hit.Collider!.GameObject;
        var entity = hitObject.GetComponent<Entity>() ?? hitObject.Parent?.GetComponent<Entity>();
        return new Impact
        {
            position = new Vector3(hit.Point, 0f),
            direction = targetDirection,
            deflectionDirection = reflected,
            hitEntity = entity,
            hitObject = hitObject,
            raycastHit2D = hit,
        };
    }

    // ---------------- ways out ----------------

    public void ClearIgnoreEntities() => entityTracker.Clear();

    /// <summary>Death trigger, the record cleared, the death object spawned. The caller returns the object to the pool.</summary>
    public void Deactivate()
    {
        if (!active) return;
        DeathTrigger();
        active = false;
        entityTracker.Clear();
        hitEffectOnPierce = false;
        SpawnAtPosition(onDeathProjectileSpawn);
        activationTime = 0f;
    }

    public void HitDeactivate()
    {
        if (!active) return;
        DeathTrigger();
        active = false;
        SpawnAtPosition(onHitProjectileSpawn);
    }

    /// <summary>For orbiting shots: no death trigger; the object goes back to the pool here.</summary>
    public void ForceDeactivate()
    {
        if (!active) return;
        active = false;
        SpawnAtPosition(onDeathProjectileSpawn);
        ReturnToPool();
    }

    void SpawnAtPosition(Engine.Assets.Template? template)
    {
        if (template != null) Host.SpawnUnit(template, GameObject.Position);
    }

    void DeathTrigger()
    {
        var firer = firingEntity;
        if (firer == null || firer.IsDestroyed) return;
        var record = DamageData.GetProjectileDamageData(firer, null, damage, damageMod, 0f);
        FinishRecord(ref record);
        OnProjectileDeath(firer, record);
    }
}
