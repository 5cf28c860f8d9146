/*
 * Throws a unit at the ball through the nested `Pounces` body, whose steps use the state's
 * settings and write its flags. `Channel` only waits and `Aim` picks the target afterwards, so the
 * ball may move during the channel and still be aimed at; from then on the landing point is fixed.
 * Changes made on the way up are undone on the way down: `Lift` disables casting and `Touchdown`
 * restores it, while `Land` reverses the flying colliders, the `Flying` stack, the marker and the
 * interrupt state. `OnExit` also calls `EndLeap`, for a leap that is left midway.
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
/// Leaps at the ball: channels, picks the ball's place, flies there over a fixed time on the flying
/// layer (spells off, not interruptible, a landing marker shown), lands, hurts a ball around it and
/// tells its spells. A modulated number of pounces per entry; the flight runs on physics steps.
/// </summary>
public class WolfPounceState : LeapingState
{
    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string jumpSound = "Play_sfx_Rabbit_Channel";
    public string landSound = "Play_sfx_Rabbit_OnHit";
    public string hitSound = "Play_sfx_Wolf_Pounce_Stun";
    public string pounceAnimation = "Pounce";
    public float channelTime = 1f;
    public EntityAttributeModulator channelModulator = new();
    public float pounceTime = 1f;
    public EntityAttributeModulator pounceModulator = new();
    public Template? pounceIndicator;
    /// <summary>
    /// Used only when `pounceDamageCollider` is unset; otherwise the collider's radius decides the
    /// hit.
    /// </summary>
    public float pounceRadius = 0.85f;
    public CircleCollider2D? pounceDamageCollider;
    public int numberOfPounces = 1;
    /// <summary>
    /// When false, only the first pounce of an entry channels, and later ones go on to aiming
    /// without a wait or cast bar.
    /// </summary>
    public bool consecutiveChannels = true;
    public EntityAttributeModulator numberOfPouncesModulator = new();
    public List<SpellCommand> beginPounceCommands = new();
    public List<SpellCommand> spellCommands = new();
    public bool castInOrder;
    /// <summary>
    /// Moves on only with `castInOrder`, and entry doesn't reset it, so the sequence continues
    /// across entries.
    /// </summary>
    public int currentCastIndex;
    public Template? explosionObject;
    public bool cameraShake;
    public float intensity = 0.15f;

    readonly StateRoutine<Pounces> pounces = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        pounces.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        pounces.Prepare(this);
    }

    public override void OnEntry()
    {
        StateController.AttackExecuted();
        base.OnEntry();
        TakeAnimator();
        pounceComplete = false;
        stateActive = true;
        Brain?.StopPathing();
        ResetTransitioners();
        // The body must know its state before the routine starts, as the steps read everything
        // through it.
        pounces.Body.Begin(this);
        pounces.Start(this);
    }

    public override void OnExit()
    {
        base.OnExit();
        EndLeap();
    }

    public virtual Vector3 GetPouncePosition()
    {
        var ball = LevelHost?.CannonBall;
        // Targets the ball's exact place with no offset; with no usable ball, the unit leaps to a
        // jump point 1 to 2 away from itself.
        if (ball != null && !ball.IsDestroyed) return ball.Position;
        return EntityHelpers.GetJumpPoint(Entity?.GameObject.Position ?? GameObject.Position, 2f, 1f);
    }

    public void SetPounceIndicator(Vector3 pounceTarget)
    {
        // Returned before the field is overwritten, or the reference to the earlier marker would
        // be lost.
        ReturnIndicatorToCache();
        pounceIndicatorInstance = AttackHelpers.ShowMarker(pounceIndicator, pounceTarget);
    }


    public SpellCommand GetBeginPounceSpellCommand() => PounceHelpers.BeginCommand(beginPounceCommands);

    /// <summary>
    /// Each call in order consumes an entry: three commands give indices 0, 1, 2, then 0 again.
    /// Call it once per landing, or commands are skipped.
    /// </summary>
    public SpellCommand GetSpellCommand() => PounceHelpers.LandingCommand(spellCommands, castInOrder, ref currentCastIndex);

    public void PounceDamage(Vector3 pounceLocation)
    {
        // The effect appears at the passed location, but the hit is centred on the unit's own
        // object.
        AttackHelpers.SpawnEffect(explosionObject, pounceLocation);
        float radius = pounceDamageCollider != null ? pounceDamageCollider.Radius : pounceRadius;
        if (Entity is { } me) AttackHelpers.StrikeBallNear(me, me.GameObject, radius, hitSound);
    }

    sealed class Pounces : LeapSteps<WolfPounceState>
    {
        /// <summary>
        /// Goes with the fixed delta that `Fly` adds to `t`; changing one without the other would
        /// make flights last longer or shorter than `flight`.
        /// </summary>
        protected override bool FlightOnPhysicsSteps => true;

        protected override float PounceCount() => AttackHelpers.Modulated(state.numberOfPouncesModulator, state.numberOfPounces, Unit);

        protected override void Complete() => state.pounceComplete = true;

        protected override bool Channel()
        {
            var s = state;
            // later pounces may leap without a channel: the channel's wait then ends at once
            if (pounce != 1 && !s.consecutiveChannels) return false;
            var me = Unit;
            s.Trigger("Channel");
            // One length drives both the cast bar and the wait, so the bar fills as the channel
            // ends.
            float length = AttackHelpers.Modulated(s.channelModulator, s.channelTime, me);
            me?.castBar?.CastBar(length);
            WaitEntity(length);
            return true;
        }

        protected override bool Channelling() => EntityWaiting();

        protected override bool Aim()
        {
            // Played when the target is picked, after the channel's wait, despite the field's
            // name.
            AudioManager.PlayAudio(state.channelSound, Unit?.GameObject);
            target = state.GetPouncePosition();
            return true;
        }

        protected override bool TakeOff()
        {
            var s = state;
            var me = Unit;
            if (me != null) PounceHelpers.TakeOff(me, ref s.flying);
            s.Trigger(s.pounceAnimation);
            AudioManager.PlayAudio(s.jumpSound, me?.GameObject);
            EntityHelpers.SetFlying(s.colliders);
            // Taken at take-off rather than at aiming, so the line begins where the unit actually
            // leaves the ground.
            start = me?.GameObject.Position ?? s.GameObject.Position;
            s.SetPounceIndicator(target);
            return true;
        }

        protected override bool Launch()
        {
            var s = state;
            var me = Unit;
            flight = AttackHelpers.Modulated(s.pounceModulator, s.pounceTime, me);
            // Speeds the animation up for short flights: 0.5 seconds gives 2 and 2 seconds gives
            // 0.5; a zero flight uses 1.
            s.animator?.SetFloat("pounce_speed", flight > 0f ? 1f / flight : 1f);
            me?.CommandActivation(s.GetBeginPounceSpellCommand());
            return true;
        }

        protected override bool Lift()
        {
            // Casting goes off only after `Launch` has sent the begin command, so that command is
            // issued while casting is still on.
            AttackHelpers.Casting(Unit, CastingState.Disabled);
            state.interuptState = InteruptState.NotInteruptable;
            return false;
        }

        protected override void Fly()
        {
            var me = Unit;
            if (me == null || me.GameTime.IsPaused) return;
            // Moves first and advances `t` after, so the first step sits at `start`. With a 1
            // second flight, `t` at 0.5 is halfway; a flight of zero goes straight to `target`.
            PounceHelpers.MoveTo(me, PounceHelpers.Lerp(start, target, t, flight));
            t += me.EntityTimeManager.CurrentFixedDeltaTime;
        }

        protected override bool Touchdown()
        {
            // Restored ahead of `Land`, which sends the landing command.
            AttackHelpers.Casting(Unit, CastingState.Active);
            return true;
        }

        protected override float Land()
        {
            var s = state;
            var me = Unit;
            s.animator?.SetFloat("pounce_speed", 1f);
            s.ReturnIndicatorToCache();
            AudioManager.PlayAudio(s.landSound, me?.GameObject);
            // The animator's overall speed is reset as well as the "pounce_speed" parameter above;
            // they are separate values.
            if (s.animator != null) s.animator.Speed = 1f;
            if (s.cameraShake) AttackHelpers.Shake(s.GameObject, s.intensity);
            s.PounceDamage(target);
            // Comes after the effect and the strike, and advances `currentCastIndex` even if the
            // strike hit nothing.
            me?.CommandActivation(s.GetSpellCommand());
            EntityHelpers.RemoveFlying(s.colliders);
            // Removes only the stack noted in `flying` and clears the flag, so a later call for
            // the same leap takes off nothing more.
            PounceHelpers.Land(me, ref s.flying);
            s.Trigger("Idle");
            s.interuptState = InteruptState.Interuptable;
            return RecoverTime;
        }
    }
}
