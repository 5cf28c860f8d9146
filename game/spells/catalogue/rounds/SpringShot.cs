/*
 * Fires one piercing shot from the caster towards the cast point. ExecuteSpellWithData takes the
 * direction and FireProjectile spawns, sets up and activates the shot, at once or after a delay.
 * No bounce is worked out here: that is left to the projectile's own activation.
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

/// <summary>A spell-bar card: a piercing shot that bounces along its computed path for its lifetime.</summary>
public class SpringShot : Spell
{
    public Template? ricochetProjectile;
    public float duration = 1.5f;
    public float projectileSpeed = 8f;
    public float delayActivation;
    public KnockBackForce knockBackForce = KnockBackForce.Medium;
    public List<Unit.EntityType> entityTypesToHit = new();
    public ParticleSystem? fire;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var caster = castingEntity;
        if (caster != null)
        {
            var toPoint = spellCommandData.castPosition - caster.GameObject.Position;
            FireProjectile(caster, new Vector2(toPoint.X, toPoint.Y));
        }
        // Reached without a caster too, so the cast art is resolved even when nothing is fired.
        spellCastArtController?.CastingResovled();
        yield return null;
    }

    void FireProjectile(Entity caster, Vector2 direction)
    {
        var origin = caster.GameObject.Position;
        var shot = BallShots.Spawn(Host, ricochetProjectile, origin + BallShots.Flat(BallShots.Normalised(direction) * BallShots.SpawnAhead));
        if (shot == null) return;
        BallShots.Muzzle(fire, origin, direction);
        PlaySound();
        BallShots.SetUp(shot, entityTypesToHit, caster, projectileSpeed, direction, piercing: true);
        // Written after SetUp so that this value stands, and hitting an entity does not end the
        // shot.
        shot.destroyOnEntityCollision = false;
        shot.knockBackForce = knockBackForce;
        // The lifetime starts before activation, so a delay uses part of it: with a duration of
        // 1.5 and a delay of 0.5, about 1 s of flight remains.
        shot.StartTimedDeath(duration);
        if (delayActivation > 0f) shot.StartRoutine(shot.DelayActivate(delayActivation));
        else shot.Activate();
        BallShots.FireTrigger(LevelHost);
        shot.damage = CalculateCannonballDamage(activatedEffectCard);
    }
}
