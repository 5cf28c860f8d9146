/*
 * Fires one spike towards the cast point and deals area damage where it ends. ExecuteSpellWithData
 * works out aim and origin, FireMainProjectile gets a prepared shot from FireProjectile, activates
 * it and hooks OnProjectileDeath to it as the burst. The burst collects the entities in range into
 * lists that belong to the spell and are reused, so their contents hold only until the next burst.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A spell-bar card: a spike fired at the chosen point bursts where it ends, hurting and pushing away what stands around.</summary>
public class SpikeShot : Spell
{
    public Template? spikeShotProjectile;
    public EntityAttributeApplicator? spikeShotEntityAttributeApplicator;
    public float explosionRadius = 1f;
    public KnockBackForce knockBackForce = KnockBackForce.Medium;
    public float projectileSpeed = 8f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public bool homing, piercing, ricochet;
    public ParticleSystem? fire;
    public readonly List<Entity> ignoreEntityList = new();
    public readonly List<Entity> hitEntityList = new();
    public Template? spikeShotFragmentProjectile;
    public EntityAttributeApplicator? spikeShotFragmentEntityAttributeApplicator;
    public float duration = 1.5f;
    public float delayActivation;

    OnProjectileDeath? burst;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var caster = castingEntity;
        if (caster != null)
        {
            var toPoint = spellCommandData.castPosition - caster.GameObject.Position;
            var aim = new Vector2(toPoint.X, toPoint.Y);
            // The aim is normalised for the offset only, so the spike starts the same distance
            // ahead however far away the chosen point is. The aim itself is passed on at its full
            // length.
            var origin = caster.GameObject.Position + BallShots.Flat(BallShots.Normalised(aim) * BallShots.SpawnAhead);
            FireMainProjectile(origin, aim);
        }
        // Called with or without a caster, so the cast art is resolved even when no spike is
        // fired.
        spellCastArtController?.CastingResovled();
        yield return null;
    }

    void FireMainProjectile(Vector3 origin, Vector2 aim)
    {
        // The null-forgiving mark relies on the caller having checked castingEntity.
        var spike = FireProjectile(castingEntity!, origin, aim, spikeShotProjectile);
        if (spike == null) return;
        BallShots.Muzzle(fire, origin, aim, 0f);
        spike.disableProcs = true;
        spike.Activate();
        if (spikeShotEntityAttributeApplicator != null) spike.AddApplicator(spikeShotEntityAttributeApplicator);
        spike.damage = CalculateCannonballDamage(activatedEffectCard);
        // The delegate is created once and kept, so later shots allocate none. It is assigned
        // rather than added, so a projectile that is fired again still bursts only once.
        spike.OnProjectileDeath = burst ??= OnProjectileDeath;
    }

    /// <summary>The common projectile step: range-scaled life and speed, set up but not yet activated.</summary>
    public SpellSpineProjectile? FireProjectile(Entity entity, Vector3 origin, Vector2 direction, Template? template)
    {
        // The caster's range modifiers apply when there is one; the entity passed in is only the
        // fallback.
        float life = EntityAttributes.GetTotalRangeModifier(castingEntity ?? entity, TimeBeforeDeath, 0.5f);
        float speed = EntityAttributes.GetTotalRangeModifier(castingEntity ?? entity, projectileSpeed, 0.5f);
        var shot = BallShots.Spawn(Host, template, origin);
        if (shot == null) return null;
        PlaySound();
        BallShots.SetUp(shot, entityTypesToHit, entity, speed, direction, homing, piercing, ricochet);
        shot.StartTimedDeath(life);
        BallShots.FireTrigger(LevelHost);
        shot.damage = CalculateCannonballDamage(activatedEffectCard);
        return shot;
    }

    /// <summary>The burst where the spike ended: everything of the hit kinds in its radius, the creature it hit included.</summary>
    public void OnProjectileDeath(Entity firingEntity, DamageData damageData)
    {
        // The ignore list is emptied and stays empty for the query, so nobody is left out, not
        // even the creature the spike struck.
        ignoreEntityList.Clear();
        hitEntityList.Clear();
        var origin = damageData.origin;
        Host.Entities.GetAllEntitiesWithTypeInRange(hitEntityList, ignoreEntityList, entityTypesToHit, origin, explosionRadius);
        for (int i = 0; i < hitEntityList.Count; i++)
        {
            var e = hitEntityList[i];
            var record = damageData;
            // Each entity gets the spike's own damage record with only the victim replaced, so the
            // damage does not fall off with distance here.
            record.victim = e;
            e.DealDamageData(record);
            // The push points from the burst centre to the entity and is not normalised here; an
            // entity exactly at the centre gives a zero vector.
            var away = e.GameObject.Position - origin;
            e.KnockBack(knockBackForce, new Vector2(away.X, away.Y));
            spikeShotEntityAttributeApplicator?.ApplyAttributes(e);
        }
    }
}
