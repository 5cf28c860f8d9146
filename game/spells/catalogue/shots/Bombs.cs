/*
 * Three bomb spells and the landing marker's component. Lobber spreads its throw over a pooled
 * routine: FireAll sets active and starts a LobRun, which picks the target, shows the marker,
 * throws, and clears active after a rest, so a second cast cannot overlap the first. BombPlant and
 * BomberManSpell do their work directly inside FireAll, the one with a projectile at the caster,
 * the other with a ThrowObject sent from the ball to each chosen victim. BomberManSpell passes
 * null where Lobber passes its marker.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Lobs a thrown object, one of its list at random, at the ball's place, with a landing marker; a ball right beside it takes a blow.</summary>
public class Lobber : PooledCastSpell
{
    public const float HitReach = 0.85f, JumpMax = 2f, JumpMin = 1f, Rest = 0.3f;
    public float DamageMultiplier = 0.5f;
    public string lobSound = "Play_sfx_Rabbit_Channel";
    public string landSound = "Play_sfx_Rabbit_Channel";
    public string hitSound = "Play_sfx_Rabbit_OnHit";
    public List<Unit.EntityType> entityTypesToHit = new();
    public float lobTime = 1f;
    public List<Template> lobberObjects = new();
    public Template? lobberIndicator;
    public SceneObject? lobberIndicatorInstance;
    public PercentOfSpawnerAttributeConfig? percentOfSpawnerAttributeConfig;

    public override bool ReadyToCast() => !active;

    readonly Engine.Routines.RoutinePool<LobRun> lobs = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (active) return;
        active = true;
        lobs.Start(this, Lob());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // An interrupted lob never reaches the step that clears active, since its routine stops
        // with the object. Without this reset ReadyToCast would stay false and FireAll would
        // return at once.
        active = false;
    }

    /// <summary>The ball's place, or without a ball a walkable point one to two units off.</summary>
    public virtual Vector3 GetThrowPosition()
    {
        var ball = LevelHost?.CannonBall;
        if (ball != null) return ball.Position;
        var from = castingEntity != null ? castingEntity.GameObject.Position : GameObject.Position;
        return EntityHelpers.GetJumpPoint(from, JumpMax, JumpMin);
    }

    public void SetThrowIndicator(Vector3 throwTarget)
    {
        lobberIndicatorInstance = Host.SpawnUnit(lobberIndicator, throwTarget);
        if (lobberIndicatorInstance == null) return;
        lobberIndicatorInstance.Position = throwTarget;
        lobberIndicatorInstance.SetActive(true);
        // The name is the one BombIndicator fires in OnEnable, so both ways of starting the
        // appearance need the same trigger in the animator.
        lobberIndicatorInstance.GetComponentInChildren<Animator>()?.SetTrigger(BombIndicator.Trigger);
    }

    public ThrowObject? InitThrowProjectile(IEntityIdentity throwEntity)
    {
        // Indexes without a check, relying on the first step of the run having turned away an
        // empty list. A spawned object that has no ThrowObject gives null.
        var template = lobberObjects[World.Random.Range(0, lobberObjects.Count)];
        return Host.SpawnUnit(template, throwEntity.GameObject.Position)?.GetComponent<ThrowObject>();
    }

    public void ThrowDamage(Vector3 pounceLocation)
    {
        var caster = castingEntity;
        if (caster == null) return;
        // The reach is measured from the caster at the moment of the throw, so a ball near the
        // thrower is hit wherever the lob is going to land.
        var ball = EntityHelpers.CannonBallWithinDistance(caster.GameObject, HitReach);
        if (ball?.entity == null) return;
        AudioManager.PlayAudio(hitSound, caster.GameObject);
        ball.entity.Damage(caster, ShotKit.Share(caster, 1f));
    }

    /// <summary>The lob: aim, marker, throw, a short rest; a pooled routine of the spell.</summary>
    public LobRun Lob()
    {
        var run = lobs.Take();
        run.Begin(this);
        return run;
    }

    public sealed class LobRun : Engine.Routines.SteppedRoutine
    {
        Lobber? owner;
        Vector3 target;
        float rest;

        /// <summary>
        /// A reused run still holds its old target and rest, but steps 0 and 2 write those before
        /// they are read, so only the owner and the step need resetting.
        /// </summary>
        public void Begin(Lobber spell)
        {
            owner = spell;
            Restart();
        }

        /// <summary>
        /// Aim, marker and throw fall on three successive calls, and the caster is read afresh from
        /// the spell on each.
        /// </summary>
        public override bool MoveNext()
        {
            var o = owner!;
            var caster = o.castingEntity;
            switch (step)
            {
                case 0:
                    if (caster == null || o.lobberObjects.Count == 0 || o.lobberIndicator == null)
                    {
                        Log.Error(o.GameObject.Name + ": a lob needs its thrown objects and its landing marker");
                        // This exit skips the rest stage, which normally clears active, so it has
                        // to be cleared here or the spell would stay unready.
                        o.active = false;
                        return false;
                    }
                    // Taken once and shared by the marker and the throw: a ball that moves on
                    // afterwards does not shift the landing point.
                    target = o.GetThrowPosition();
                    step = 1;
                    return true;
                case 1:
                    AudioManager.PlayAudio(o.lobSound, caster!.GameObject);
                    o.SetThrowIndicator(target);
                    step = 2;
                    return true;
                case 2:
                    var thrown = o.InitThrowProjectile(caster!);
                    // With nothing thrown, the sound, the blow at close range and the rest still
                    // follow, so the cast ends in the usual way.
                    if (thrown != null)
                    {
                        thrown.Activate(o.lobberIndicatorInstance, target, o.lobTime);
                        if (thrown.entity != null && o.percentOfSpawnerAttributeConfig != null)
                            o.percentOfSpawnerAttributeConfig.SetEntityAttributes(caster!, thrown.entity);
                    }
                    AudioManager.PlayAudio(o.landSound, caster!.GameObject);
                    o.ThrowDamage(target);
                    // The rest starts with the throw, not with the landing, and the jump to
                    // default begins waiting in this same call.
                    rest = Rest;
                    step = 3;
                    goto default;
                default:
                    if (ShotKit.Waiting(ref rest)) return true;
                    o.active = false;
                    return false;
            }
        }
    }
}

/// <summary>Drops a bomb at the caster and kicks it off in a random direction; it goes off on touch or after a while.</summary>
public class BombPlant : PooledCastSpell
{
    public Template? projectile;
    public float projectileSpeed = 4f;
    public float DamageMultiplier = 0.5f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null) FireProjectile(entity, Vector3.Zero);
    }

    public SpellSpineProjectile? FireProjectile(Entity entity, Vector3 movementVector)
    {
        var bomb = ShotKit.Spawn(this, projectile, entity.GameObject.Position);
        if (bomb == null) return null;
        ShotKit.Arm(bomb, entityTypesToHit, entity);
        bomb.speed = 0f;
        bomb.MovementVector = ShotKit.Direction(movementVector);
        bomb.destroyOnEntityCollision = true;
        var kick = bomb.GetComponent<ILootImpulse>();
        if (kick == null)
        {
            Log.Error(GameObject.Name + ": its bomb has no LootDropImpulse");
            // A bomb that cannot be kicked is handed to the cache, and the caller gets null just
            // as for a failed spawn.
            Host.Cache(bomb.GameObject);
            return null;
        }
        kick.RandomImpulse();
        ShotKit.Launch(bomb, ShotKit.WindUp, -1f, false, 0f);
        bomb.damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
        bomb.StartTimedDeath(TimeBeforeDeath);
        // Launch was given 0 where the volley shots pass projectileSpeed, so the travelling speed
        // is set here, after the kick, the damage and the timed death.
        bomb.speed = projectileSpeed;
        return bomb;
    }
}

/// <summary>A card spell of the ball: lobs bombs from the ball onto the first units in its area, as many as the card's multi-shot.</summary>
public class BomberManSpell : PooledCastSpell
{
    public const float Offset = 0.1f, FlightTime = 0.75f;
    public Template? bomberManLobBombPrefab;
    public int creatureLimit = 3;
    public List<Unit.EntityType> entityTypesToHit = new();
    public readonly List<SceneObject> creatureList = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        PlaySound();
        creatureList.Clear();
        // the count is tested before each addition, so one more than the limit is taken
        for (int i = 0; i < affected.Count && creatureList.Count <= creatureLimit; i++) creatureList.Add(affected[i]);
        var card = activatedEffectCard;
        float n = card != null ? card.GetCurrentAttributeLevel(CardAttributeType.MultiShot).value : 0f;
        // The bound is a float, so a fraction adds a bomb: 2.5 reaches three victims. With
        // creatureLimit 3 the list holds at most four, so a multi-shot of 6 gives four bombs.
        // Without a card n is 0 and none is thrown.
        for (int i = 0; i < n && i < creatureList.Count; i++) ExecuteDankeyKangProc(creatureList[i]);
    }

    public void ExecuteDankeyKangProc(SceneObject? victim)
    {
        var ball = LevelHost?.BallEntity;
        if (ball == null || victim == null || bomberManLobBombPrefab == null) return;
        var bomb = Host.SpawnUnit(bomberManLobBombPrefab, ball.GameObject.Position)?.GetComponent<ThrowObject>();
        if (bomb == null) return;
        // The offset runs from the victim back towards the ball, so the bomb comes down just on
        // the ball's side of its victim.
        var landing = victim.Position + ShotKit.Direction(ball.GameObject.Position - victim.Position) * Offset;
        if (bomb.entity != null)
        {
            // Without a card the percentage counts as 0, but the player's explosion modifier is
            // still added.
            float p = activatedEffectCard?.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value ?? 0f;
            PercentOfSpawnerAttributeConfig.SetEntityData(ball, bomb.entity, 1f, p + EntityHelpers.GetPlayerExplosionDamageMod(), false);
        }
        bomb.Activate(null, landing, FlightTime);
    }
}

/// <summary>The landing marker of a lob: plays its appearance when it is switched on.</summary>
public class BombIndicator : Component
{
    public const string Trigger = "spawn";
    public Animator? animator;

    /// <summary>
    /// Runs at each enabling, so a marker switched off and on again replays its appearance.
    /// </summary>
    protected override void OnEnable() => animator?.SetTrigger(Trigger);
}
