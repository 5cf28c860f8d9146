/*
 * Runs a close attack that also fires a burst of spell commands, the whole repeated by the unit's
 * version. OnEntry starts the Bursts routine, which channels with an aim line, strikes once at
 * close range, fires its shots and recovers, then begins the next burst or sets attacked.
 * UpdateState checks the transitioners only once attacked is set. Channel, cast and recovery run
 * on the unit's own clock, but the gaps between shots run on play time. The aim line borrows
 * AttackState's helpers and is display only: no push follows from it.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// A channelled strike followed by a burst of <see cref="spellCommand"/>s, 0.2 s of play time apart
/// (the bat's shots). Elite and champion bats attack three times with three shots each.
/// </summary>
public class BatAttack : AIUnitState
{
    public string attackSound = string.Empty;
    public bool attacked;
    public float attackRange = 1f;
    public bool dealAttackDamage = true;
    /// <summary>
    /// The base length in seconds; channelModulator may change it for the unit at the start of each
    /// channel.
    /// </summary>
    public float attackChannelTime = 1.5f;
    public bool skipChannel;
    /// <summary>
    /// Thirtieths of a second between the cast and the close strike: 6 gives 0.2 s of entity time.
    /// </summary>
    public float attackFrame;
    public float attackAnimationWait = 1f;
    public LineRenderer? aimLaser;
    public SpellCommand spellCommand = SpellCommand.Default;
    public EntityAttributeModulator channelModulator = new();

    /// <summary>
    /// Waited after each shot, the last one included: three shots take 0.6 s before
    /// attackAnimationWait starts. A slowed unit keeps this pace, though its other waits grow
    /// longer.
    /// </summary>
    const float ShotSpacing = 0.2f;
    readonly StateRoutine<Bursts> bursts = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        bursts.PrepareForPool(this);
    }

    protected override void OnEnable() => aimLaser?.GameObject.SetActive(false);

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        bursts.Prepare(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        TakeAnimator();
        // Cleared before the routine starts, since Bursts sets it only at its end and UpdateState
        // reads it as leave to go.
        attacked = false;
        stateActive = true;
        ResetTransitioners();
        bursts.Body.Begin(this);
        bursts.Start(this);
    }

    public override void OnExit()
    {
        animator?.Play("idle");
        base.OnExit();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        if (IsDisabled(controller)) { Disabled(controller); return; }
        UpdateTransitioners();
        if (attacked) CheckTransitioners(controller);
    }

    /// <summary>
    /// Stopping the routines leaves the burst unfinished, so what its later phases would have
    /// tidied, the line and the cast bar, is cleared here by hand.
    /// </summary>
    public override void Disabled(StateController controller)
    {
        aimLaser?.GameObject.SetActive(false);
        Entity?.castBar?.Clear();
        animator?.Play("idle");
        StopAllRoutines();
        base.Disabled(controller);
    }

    /// <summary>Shots per burst and bursts per entry: three for elites and champions, else one.</summary>
    public static int ShotsFor(EntityVersion version) => version is EntityVersion.Elite or EntityVersion.Champion ? 3 : 1;

    /// <summary>
    /// The close strike, measured from the unit itself. With no ball in attackRange nothing
    /// happens, and the shots are fired all the same.
    /// </summary>
    public void AttackDamage()
    {
        if (Entity is { } me) AttackHelpers.StrikeBallNear(me, me.GameObject, attackRange);
    }

    sealed class Bursts : AttackSteps<BatAttack>
    {
        enum Burst { Count, Channel, Channelling, Cast, CastFrame, Shot, ShotSpacing, AfterCast }

        /// <summary>
        /// The one number shots limits both the bursts and the shots in each: 3 gives 3 x 3 = 9
        /// commands, 1 gives a single one. It is read once per entry, so a version change halfway
        /// does not alter the running attack.
        /// </summary>
        int shots, burst, shot;
        float waited, length;

        protected override bool Next()
        {
            var s = state;
            var me = Unit;
            while (true)
            {
                switch (Phase<Burst>())
                {
                    case Burst.Count:
                        // Without an entity the version counts as normal, which gives one burst of
                        // one shot.
                        shots = ShotsFor(me?.currentVersion ?? EntityVersion.Normal);
                        burst = 0;
                        To(Burst.Channel);
                        break;
                    case Burst.Channel:
                        if (burst >= shots) { s.attacked = true; return Finish(); }
                        s.animator?.Play("channel");
                        if (s.skipChannel) { To(Burst.Cast); break; }
                        length = AttackHelpers.Modulated(s.channelModulator, s.attackChannelTime, me);
                        me?.castBar?.CastBar(length);
                        // Fits the animation's pace to the channel: a length of 2 s gives speed
                        // 0.5, 0.5 s gives 2. A length of zero keeps speed 1 instead of dividing
                        // by zero.
                        s.animator?.SetFloat("speed", length > 0f ? 1f / length : 1f);
                        waited = 0f;
                        To(Burst.Channelling);
                        break;
                    case Burst.Channelling:
                        if (waited < length)
                        {
                            // Adds entity time, so the bar's length is reached later for a slowed
                            // unit and not at all while its clock stands still.
                            waited += EntityDelta();
                            if (me != null) AttackState.ShowAim(s.aimLaser, me, AttackState.AimAtBall(me));
                            return NextFrame();
                        }
                        To(Burst.Cast);
                        break;
                    case Burst.Cast:
                        // Undoes the channel's pace; otherwise the cast would play at 1 / length.
                        s.animator?.SetFloat("speed", 1f);
                        AttackHelpers.Casting(me, CastingState.Active);
                        s.animator?.Play("cast");
                        AudioManager.PlayAudio(s.attackSound, me?.GameObject);
                        WaitEntity(s.attackFrame / 30f);
                        To(Burst.CastFrame);
                        return NextFrame();
                    case Burst.CastFrame:
                        if (EntityWaiting()) return true;
                        // Once per burst, ahead of the first shot and not with each one.
                        if (s.dealAttackDamage) s.AttackDamage();
                        s.aimLaser?.GameObject.SetActive(false);
                        shot = 0;
                        To(Burst.Shot);
                        break;
                    case Burst.Shot:
                        // Reached again after each spacing, so this is where the burst ends and
                        // the recovery on the entity clock is set.
                        if (shot >= shots)
                        {
                            WaitEntity(s.attackAnimationWait);
                            To(Burst.AfterCast);
                            return NextFrame();
                        }
                        me?.CommandActivation(s.spellCommand);
                        shot++;
                        WaitFor(ShotSpacing);
                        To(Burst.ShotSpacing);
                        return NextFrame();
                    case Burst.ShotSpacing:
                        if (Waiting()) return true;
                        To(Burst.Shot);
                        break;
                    case Burst.AfterCast:
                        if (EntityWaiting()) return true;
                        // The recovery belongs to the burst: the next channel, or the finish after
                        // the last burst, comes only after it.
                        burst++;
                        To(Burst.Channel);
                        break;
                    default:
                        return false;
                }
            }
        }
    }
}
