using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A spell-bar shot that charges at the ball and then flies at the chosen point. While it charges only
/// its damage zone hurts; a hit on the ball during a charge calls that launch off. Several casts may
/// charge at once, each with its own projectile.
/// </summary>
public class ChargeShot : Spell
{
    public const float SpawnLift = 0.5f, SpawnOut = 0.5f;

    public Template? projectilePrefab;
    public float chargeDuration;
    public float projectileSpeed = 2f;
    public float delayTime = 5f;
    public List<Unit.EntityType> entityTypesToHit = new();
    /// <summary>Set by <see cref="CannonballHit"/>: the casts charging at that moment are called off.</summary>
    public bool cannonballHit;

    readonly CastPool<Charge> charges = new();
    readonly List<Charge> charging = new();

    protected override void OnDisable()
    {
        charges.ReleaseAll();
        charging.Clear();
    }

    /// <summary>
    /// The ball was hit: every launch now charging is called off. The mark belongs to those casts, so a
    /// later cast charges and flies as usual.
    /// </summary>
    public void CannonballHit(GameEvent? cannonballHitEvent)
    {
        cannonballHit = true;
        for (int i = 0; i < charging.Count; i++) charging[i].hit = true;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        cannonballHit = false;
        var body = charges.Take();
        body.For(this, spellCommandData.castPosition);
        return body.Begin(entity, affected);
    }

    /// <summary>The charging projectile between the ball and the cast point, its zone live; null (logged) without a template.</summary>
    SpellSpineProjectile? Prepare(Entity entity, Vector3 castPosition, out Vector3 direction)
    {
        var from = castingEntity != null ? castingEntity.GameObject.Position : entity.GameObject.Position;
        direction = ShotKit.Direction(castPosition - from);
        var shot = ShotKit.Spawn(this, projectilePrefab, entity.GameObject.Position + new Vector3(0f, SpawnLift, 0f));
        if (shot == null) return null;
        shot.GameObject.Position = from + SpawnOut * direction;
        shot.GameObject.Rotation = 0f;
        shot.Spawn();
        ShotKit.Arm(shot, entityTypesToHit, entity);
        shot.speed = 0f;
        shot.damage = CalculateCannonballDamage(activatedEffectCard);
        var hazard = shot.GameObject.GetComponentInChildren<Hazard>(includeInactive: true);
        if (hazard != null)
        {
            hazard.damage = shot.damage;
            hazard.firingEntity = entity;
            hazard.Enabled = true;
            hazard.currentDamage = CalculateCannonballDamage(activatedEffectCard);
        }
        return shot;
    }

    void Launch(SpellSpineProjectile shot, Vector3 direction)
    {
        shot.MovementVector = direction;
        shot.speed = projectileSpeed;
        shot.StartTimedDeath(delayTime);
        shot.Activate();
    }

    sealed class Charge : CastSteps<ChargeShot>
    {
        enum Charging { Prepare, Hold }

        Vector3 castPosition, direction;
        SpellSpineProjectile? shot;
        float charged;
        public bool hit;

        public void For(ChargeShot spell, Vector3 at)
        {
            owner = spell;
            castPosition = at;
            shot = null;
            charged = 0f;
            hit = false;
        }

        protected override bool Step()
        {
            var o = owner!;
            Current = null;
            switch (Phase<Charging>())
            {
                case Charging.Prepare:
                    o.spellCastArtController?.CastingResovled();
                    if (entity == null) return false;
                    shot = o.Prepare(entity, castPosition, out direction);
                    if (shot == null) return false;
                    o.charging.Add(this);
                    To(Charging.Hold);
                    return true;
                case Charging.Hold:
                    if (charged < o.chargeDuration && !hit)
                    {
                        var time = Managers.Instance.TimeManager;
                        if (!time.IsPaused) charged += time.DeltaTime;
                        return true;
                    }
                    o.charging.Remove(this);
                    // a charge called off never flew, so nothing else would take its projectile back
                    if (hit) o.Host.Cache(shot!.GameObject);
                    else o.Launch(shot!, direction);
                    o.CameraShake();
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
