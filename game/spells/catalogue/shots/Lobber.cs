/*
 * Runs a throw as a routine that outlives the cast which starts it. FireAll sets active and starts
 * a LobRun, which picks the target on one step, shows the marker on the next, and on the third
 * throws, deals the close blow and begins the rest. The spell holds the marker between steps,
 * while the run holds the target and the rest. active blocks another lob until the run ends or the
 * spell is disabled.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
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
    /// <summary>
    /// Played from the caster on the step that throws, together with the close blow.
    /// </summary>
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
        // The lob is a routine of its own: the cast that called FireAll ends a frame later, while
        // active stays set until LobRun clears it.
        lobs.Start(this, Lob());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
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
        // Kept in the field because the throw, a step later, hands it to the thrown object; a
        // failed spawn stores null, so a marker from an earlier lob is not passed on.
        lobberIndicatorInstance = Host.SpawnUnit(lobberIndicator, throwTarget);
        if (lobberIndicatorInstance == null) return;
        lobberIndicatorInstance.Position = throwTarget;
        lobberIndicatorInstance.SetActive(true);
        lobberIndicatorInstance.GetComponentInChildren<Animator>()?.SetTrigger(BombIndicator.Trigger);
    }

    public ThrowObject? InitThrowProjectile(IEntityIdentity throwEntity)
    {
        // Needs a list with at least one entry, which the Aim step checks before the run goes on.
        var template = lobberObjects[World.Random.Range(0, lobberObjects.Count)];
        return Host.SpawnUnit(template, throwEntity.GameObject.Position)?.GetComponent<ThrowObject>();
    }

    public void ThrowDamage(Vector3 pounceLocation)
    {
        var caster = castingEntity;
        if (caster == null) return;
        // The reach is measured from the caster at the moment of the throw, not from the landing
        // place: a ball 0.5 away is struck, one 2 away is not.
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
        enum Lob { Aim, Marked, Throw, Rest }

        Lobber? owner;
        Vector3 target;
        float rest;

        public void Begin(Lobber spell)
        {
            owner = spell;
            // The body is pooled, so it has to be put back to Aim before each use.
            Restart();
        }

        public override bool MoveNext()
        {
            var o = owner!;
            var caster = o.castingEntity;
            switch (Phase<Lob>())
            {
                case Lob.Aim:
                    if (caster == null || o.lobberObjects.Count == 0 || o.lobberIndicator == null)
                    {
                        Log.Error(o.GameObject.Name + ": a lob needs its thrown objects and its landing marker");
                        // FireAll has already set active, so a lob that gives up must clear it, or
                        // ReadyToCast would stay false.
                        o.active = false;
                        return false;
                    }
                    // Chosen once, so that marker and throw share one spot even if the ball rolls
                    // on.
                    target = o.GetThrowPosition();
                    To(Lob.Marked);
                    return true;
                case Lob.Marked:
                    AudioManager.PlayAudio(o.lobSound, caster!.GameObject);
                    o.SetThrowIndicator(target);
                    To(Lob.Throw);
                    return true;
                case Lob.Throw:
                    var thrown = o.InitThrowProjectile(caster!);
                    // With no thrown object the sound, the blow and the rest still follow.
                    if (thrown != null)
                    {
                        thrown.Activate(o.lobberIndicatorInstance, target, o.lobTime);
                        if (thrown.entity != null && o.percentOfSpawnerAttributeConfig != null)
                            o.percentOfSpawnerAttributeConfig.SetEntityAttributes(caster!, thrown.entity);
                    }
                    AudioManager.PlayAudio(o.landSound, caster!.GameObject);
                    o.ThrowDamage(target);
                    rest = Rest;
                    To(Lob.Rest);
                    // Goes on within the same step, so the rest starts counting in the frame of
                    // the throw.
                    goto case Lob.Rest;
                case Lob.Rest:
                default:
                    if (ShotKit.Waiting(ref rest)) return true;
                    // Cleared only when the rest is spent, so the 0.3 also spaces one lob from the
                    // next.
                    o.active = false;
                    return false;
            }
        }
    }
}
