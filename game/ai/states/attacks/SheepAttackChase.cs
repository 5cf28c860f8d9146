/*
 * Runs a strike and a chase side by side. Each frame `UpdateState` sets the speed, repaths toward
 * the ball's heading and handles transitions, while the `Strike` routine steps through channel,
 * cast, hit and recovery on the entity's time. Two flags link them: the routine raises
 * `stopPathing` at the cast, which ends the chase, and `attacked` after recovery, which lets
 * transitions be checked. `OnEntry` must clear both before it starts the routine, or the new
 * strike would stand still or be left early.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// A strike that keeps chasing where the ball is heading while it channels (shorter with
/// <c>AttackHaste</c>), stands from the cast on, and recovers a second longer than a plain strike.
/// </summary>
public class SheepAttackChase : AIUnitState
{
    public Animator? swipeAnimator;
    public string attackSound = string.Empty;
    public bool attacked;
    public float attackRange = 1f;
    public bool dealAttackDamage = true;
    public float attackChannelTime = 1.5f;
    public bool skipChannel;
    /// <summary>
    /// Counted in frames at 30 per second from the cast to the hit, so 15 means half a second.
    /// </summary>
    public float attackFrame;
    public float attackAnimationWait = 1f;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public CircleCollider2D? attackRadiusCollider;
    public float repathDelay = 0.5f;
    /// <summary>
    /// `OnEntry` leaves this alone, so a re-entry within `repathDelay` of the last repath first
    /// waits out the rest.
    /// </summary>
    public float repathTime;
    public float moveSpeedMultiplier = 1f;
    public EntityAttributeModulator moveSpeedModulator = new();
    public bool stopPathing;

    const float ExtraRecovery = 1f;
    readonly StateRoutine<Strike> strike = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        strike.PrepareForPool(this);
    }

    protected override void OnEnable() => stopPathing = false;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        // Both lists are replaced here, so attributes set on the modulator beforehand don't count;
        // only the two move speed attributes do.
        moveSpeedModulator.modAttributes = new List<EntityAttribute> { EntityAttribute.MoveSpeedMod };
        moveSpeedModulator.flatAttributes = new List<EntityAttribute> { EntityAttribute.MoveSpeedFlat };
        strike.Prepare(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        StateController.AttackExecuted();
        TakeAnimator();
        stopPathing = false;
        attacked = false;
        stateActive = true;
        ResetTransitioners();
        strike.Body.Begin(this);
        strike.Start(this);
    }

    public override void OnExit()
    {
        base.OnExit();
        stateActive = false;
        stopPathing = false;
        ResetTransitioners();
        // Needed when the exit comes during the channel, where the chase may still have a path
        // running.
        Brain?.StopPathing();
    }

    public override void UpdateState(StateController controller)
    {
        // While paused, nothing below runs: no repath, no disable handling and no transition.
        if (EntityPaused) return;
        SetSpeed();
        if (IsDisabled(controller)) { Disabled(controller); return; }
        // Updated through the whole strike but checked only once `attacked` is set, so no
        // transition is taken from here before recovery ends.
        UpdateTransitioners();
        if (!stopPathing) Chase(controller);
        if (attacked) CheckTransitioners(controller);
    }

    public override void Disabled(StateController controller)
    {
        Entity?.castBar?.Clear();
        Trigger("Idle");
        // Stopping the routine keeps a disabled unit from reaching its hit frame later; `attacked`
        // then stays false.
        StopAllRoutines();
        base.Disabled(controller);
    }

    float ModulatedSpeed() => Entity is { } me ? moveSpeedModulator.GetModifiedValue(moveSpeedMultiplier, me) : moveSpeedMultiplier;

    public void SetSpeed() => Brain?.SetSpeed(ModulatedSpeed());

    public void Chase(StateController controller)
    {
        var brain = Brain;
        // The comparison includes equality, so with a delay of 0.5 and a last repath at 10.0, a
        // frame at exactly 10.5 still returns. The time is stamped only when a path starts, so a
        // brain that can't path is asked again on the next frame.
        if (brain == null || !brain.CanPath() || Clock.Time - repathTime <= repathDelay) return;
        brain.StartPathing();
        repathTime = Clock.Time;
        var from = Entity?.GameObject.Position ?? GameObject.Position;
        // Aims at the ball's heading as seen from the unit, and only at each repath; between
        // repaths the target stays put.
        brain.SetTarget(AttackHelpers.BallHeading(from), ModulatedSpeed());
    }

    public void AttackDamage()
    {
        if (Entity is { } me) AttackHelpers.StrikeBallNear(me, me.GameObject, attackRange);
    }

    /// <summary>A knock-back strike with the attribute applicator; kept for templates, no routine uses it.</summary>
    public void AttackDamage(Entity entity)
    {
        // Only the collider's radius is used, centred on the entity's position; without a collider
        // the reach is 1.
        float reach = attackRadiusCollider != null ? attackRadiusCollider.Radius : 1f;
        var ball = AttackHelpers.BallWithin(entity.GameObject.Position, reach);
        if (ball?.entity == null) return;
        AttackHelpers.KnockBallNear(entity, entity.GameObject.Position, reach, KnockBackForce.medium, null);
        entityAttributeApplicator?.ApplyAttributes(ball.entity);
    }

    sealed class Strike : AttackSteps<SheepAttackChase>
    {
        enum Butt { Channel, Channelling, Cast, CastFrame, Recover }

        /// <summary>
        /// The channel counts `waited` up to `length` by hand, while the later phases use
        /// `WaitEntity`.
        /// </summary>
        float waited, length;

        protected override bool Next()
        {
            var s = state;
            var me = Unit;
            // A `break` leaves only the switch, so the next phase runs in the same frame; a return
            // ends the frame's work. With `skipChannel`, the "channel" and "cast" triggers
            // therefore fire in one frame.
            while (true)
            {
                switch (Phase<Butt>())
                {
                    case Butt.Channel:
                        s.Trigger("channel");
                        if (s.skipChannel) { To(Butt.Cast); break; }
                        // Haste is a fraction of the base time: 1.5 seconds with 0.2 haste gives
                        // 1.2. At 1 or more the length is zero or below, and the channel ends at
                        // its first check.
                        length = s.attackChannelTime - s.attackChannelTime * AttackHelpers.AttributeOr0(me, EntityAttribute.AttackHaste);
                        me?.castBar?.CastBar(length);
                        waited = 0f;
                        To(Butt.Channelling);
                        break;
                    case Butt.Channelling:
                        if (waited < length) { waited += EntityDelta(); return NextFrame(); }
                        To(Butt.Cast);
                        break;
                    case Butt.Cast:
                        s.Brain?.StopPathing();
                        AttackHelpers.Casting(me, CastingState.Active);
                        s.Trigger("cast");
                        // Raised together with stopping the path; otherwise `Chase` would start a
                        // new one on a later update.
                        s.stopPathing = true;
                        AudioManager.PlayAudio(s.attackSound, me?.GameObject);
                        WaitEntity(s.attackFrame / 30f);
                        To(Butt.CastFrame);
                        return NextFrame();
                    case Butt.CastFrame:
                        if (EntityWaiting()) return true;
                        // The hit is tested now, not at the cast, so a ball that has rolled out of
                        // reach by this frame is missed.
                        if (s.dealAttackDamage) s.AttackDamage();
                        s.swipeAnimator?.SetTrigger("attack");
                        me?.CommandActivation(SpellCommand.Default);
                        // With the defaults this waits 1 + 1 = 2 seconds.
                        WaitEntity(s.attackAnimationWait + ExtraRecovery);
                        To(Butt.Recover);
                        return NextFrame();
                    case Butt.Recover:
                        if (EntityWaiting()) return true;
                        s.attacked = true;
                        return Finish();
                    default:
                        return false;
                }
            }
        }
    }
}
