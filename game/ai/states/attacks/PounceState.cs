/*
 * Runs a hop attack as a resumable routine: `OnEntry` clears the leap's flags, stops pathing and
 * starts the nested `Hops` body, whose steps read their settings from the state and write its
 * flags back. `Channel` fixes `target` before the marker is shown, and flight and landing reuse
 * that point, so a ball that moves afterwards is not followed. `TakeOff` and `Land` form a pair:
 * the flying colliders, the `Flying` stack, the interrupt state and the animator's speed are
 * changed in one and put back in the other. `OnExit` ends the leap through `EndLeap`.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// A hop: every pounce shows its landing marker and channels first, then flies per frame on the
/// unit's own clock to a walkable point near the ball (when close) or near itself; each landing
/// bursts an effect and hurts a ball right beside the unit.
/// </summary>
public class PounceState : LeapingState
{
    const float LandingReach = 0.6f, SelfMaxRange = 2.5f, SelfMinRange = 1.5f;

    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string jumpSound = "Play_sfx_Rabbit_Channel";
    public string landSound = "Play_sfx_Rabbit_OnHit";
    public string hitSound = "Play_sfx_Wolf_Pounce_Stun";
    public float channelTime = 1f;
    public EntityAttributeModulator channelModulator = new();
    public Template? pounceIndicator;
    public Template? explosionObject;
    /// <summary>
    /// Replaces `channelTime` from the second pounce of an entry on; both pass through
    /// `channelModulator`.
    /// </summary>
    public float consecutivePounceChannelTime = 1f;
    public float pounceTime = 1f;
    public EntityAttributeModulator pounceTimeModulator = new();
    public int numberOfPounces = 1;
    public EntityAttributeModulator numberOfPouncesModulator = new();
    public bool dealPounceDamage = true;
    /// <summary>
    /// Takes effect only while a level ball is within `pounceTargetDistance`; the min and max range
    /// then measure from the ball, not the unit.
    /// </summary>
    public bool pounceNearBall;
    public float pounceMinRange = 0.5f;
    public float pounceMaxRange = 1.5f;
    public float pounceTargetDistance = 6f;
    public SpellCommand beginPounceCommand = SpellCommand.NOOP;
    public SpellCommand endPounceCommand = SpellCommand.Default;

    readonly StateRoutine<Hops> hops = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        hops.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        hops.Prepare(this);
    }

    // no base entry: the usage controller never counts an entry and its cooldown runs from the exit
    public override void OnEntry()
    {
        TakeAnimator();
        pounceComplete = false;
        stateActive = true;
        Brain?.StopPathing();
        ResetTransitioners();
        // The body gets this state before the routine starts, because its steps reach every
        // setting through it.
        hops.Body.Begin(this);
        hops.Start(this);
    }

    public override void OnExit()
    {
        EndLeap();
    }

    public virtual Vector3 GetPouncePosition()
    {
        var at = Entity?.GameObject.Position ?? GameObject.Position;
        var ball = AttackHelpers.LevelBall();
        // The limit is inclusive: with the default 6, a ball exactly 6 away is hopped at, while
        // one 6.1 away makes the unit hop around itself.
        if (pounceNearBall && ball != null && Vector3.Distance(at, ball.GameObject.Position) <= pounceTargetDistance)
            return EntityHelpers.GetJumpPoint(ball.GameObject.Position, pounceMaxRange, pounceMinRange);
        return EntityHelpers.GetJumpPoint(at, SelfMaxRange, SelfMinRange);
    }


    public void PounceDamage(Vector3 pounceLocation)
    {
        // The effect bursts at the given point even with damage off, while the hit is measured
        // from the unit's own object.
        AttackHelpers.SpawnEffect(explosionObject, pounceLocation);
        if (dealPounceDamage && Entity is { } me) AttackHelpers.StrikeBallNear(me, me.GameObject, LandingReach, hitSound);
    }

    sealed class Hops : LeapSteps<PounceState>
    {
        protected override float PounceCount() => AttackHelpers.Modulated(state.numberOfPouncesModulator, state.numberOfPounces, Unit);

        protected override void Complete() => state.pounceComplete = true;

        protected override bool Channel()
        {
            var s = state;
            var me = Unit;
            s.Trigger("channel");
            AudioManager.PlayAudio(s.channelSound, me?.GameObject);
            float length = AttackHelpers.Modulated(s.channelModulator, pounce == 1 ? s.channelTime : s.consecutivePounceChannelTime, me);
            me?.castBar?.CastBar(length);
            target = s.GetPouncePosition();
            // The old marker goes back first, since the field holds a single instance and the next
            // line overwrites it.
            s.ReturnIndicatorToCache();
            s.pounceIndicatorInstance = AttackHelpers.ShowMarker(s.pounceIndicator, target);
            WaitEntity(length);
            return true;
        }

        protected override bool Channelling() => EntityWaiting();

        protected override bool TakeOff()
        {
            var s = state;
            var me = Unit;
            s.interuptState = InteruptState.NotInteruptable;
            // `flying` goes by reference so the state remembers that it owns a stack; a second
            // call while it is set adds none.
            if (me != null) PounceHelpers.TakeOff(me, ref s.flying);
            s.Trigger("Jump");
            AudioManager.PlayAudio(s.jumpSound, me?.GameObject);
            EntityHelpers.SetFlying(s.colliders);
            start = me?.GameObject.Position ?? s.GameObject.Position;
            flight = AttackHelpers.Modulated(s.pounceTimeModulator, s.pounceTime, me);
            // Playback scales inversely with flight time: 0.5 seconds gives 2, and zero falls back
            // to 1 instead of dividing.
            s.animator?.SetFloat("pounce_speed", flight > 0f ? 1f / flight : 1f);
            // Sent on the first pounce only, whereas `endPounceCommand` goes out at every landing.
            if (pounce == 1) me?.CommandActivation(s.beginPounceCommand);
            return false;
        }

        protected override void Fly()
        {
            var me = Unit;
            // A pause leaves `t` untouched, so the hop resumes from the same spot.
            if (me == null || me.GameTime.IsPaused) return;
            // Position comes from `t` before it advances: at `t` 0.25 of a 1 second flight the
            // unit is a quarter of the way. Past the end it is held at `target`.
            PounceHelpers.MoveTo(me, PounceHelpers.Lerp(start, target, t, flight));
            t += EntityDelta();
        }

        protected override float Land()
        {
            var s = state;
            var me = Unit;
            s.animator?.SetFloat("pounce_speed", 1f);
            s.ReturnIndicatorToCache();
            AudioManager.PlayAudio(s.landSound, me?.GameObject);
            me?.CommandActivation(s.endPounceCommand);
            // Command and damage run while the unit still holds its `Flying` stack and can't be
            // interrupted; both are released below.
            s.PounceDamage(target);
            EntityHelpers.RemoveFlying(s.colliders);
            PounceHelpers.Land(me, ref s.flying);
            s.Trigger("Idle");
            s.interuptState = InteruptState.Interuptable;
            return 0f;
        }
    }
}
