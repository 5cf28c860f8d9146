/*
 * Runs a close attack as a routine stepped frame by frame, while the state around it only guards
 * and cleans up. OnEntry clears attacked and starts Strikes, whose Next walks through channel,
 * cast, strike and recovery and sets attacked once all strikes are done. UpdateState lets the
 * transitioners choose another state only after that. The aim taken in the channel stays in the
 * routine and is used again for the push. Disabled breaks the attack off, clearing line, cast bar
 * and routines together.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.States;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// The plain close attack: stands and channels under the cast bar with an aim line towards the ball,
/// casts, strikes <see cref="attackFrame"/> frames later and recovers; <see cref="attackCount"/> times
/// per entry. The strike pushes a normal unit at the ball and an elite or boss away from it.
/// </summary>
public class AttackState : AIUnitState
{
    public Animator? swipeAnimator;
    public string attackSound = string.Empty;
    public bool attacked;
    public float attackRange = 1f;
    public float attackForce = 500f;
    public bool dealAttackDamage = true;
    public float attackChannelTime = 1.5f;
    public bool skipChannel;
    /// <summary>
    /// Counted in thirtieths of a second of entity time: 15 puts the strike 0.5 s after the cast
    /// begins.
    /// </summary>
    public float attackFrame;
    public float attackAnimationWait = 1f;
    /// <summary>
    /// With zero or less no strike happens: the first check in the Channel phase already finishes
    /// and sets attacked.
    /// </summary>
    public int attackCount = 1;
    public LineRenderer? aimLaser;

    readonly StateRoutine<Strikes> strikes = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        strikes.PrepareForPool(this);
    }

    /// <summary>The push given at the last strike (zero before any).</summary>
    public Vector2 LastPush { get; private set; }

    protected override void OnEnable() => SetAimLaserState(false);

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        strikes.Prepare(this);
    }

    public override void OnEntry()
    {
        SetAimLaserState(false);
        base.OnEntry();
        StateController.AttackExecuted();
        TakeAnimator();
        // A true left over from the previous entry would let UpdateState leave before the first
        // strike.
        attacked = false;
        stateActive = true;
        ResetTransitioners();
        strikes.Body.Begin(this);
        strikes.Start(this);
    }

    public override void OnExit()
    {
        SetAimLaserState(false);
        base.OnExit();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        // Comes before the transitioners, so a disabled unit neither advances nor checks them
        // here.
        if (IsDisabled(controller)) { Disabled(controller); return; }
        UpdateTransitioners();
        if (attacked) CheckTransitioners(controller);
    }

    public override void Disabled(StateController controller)
    {
        SetAimLaserState(false);
        Entity?.castBar?.Clear();
        Trigger("Idle");
        StopAllRoutines();
        base.Disabled(controller);
    }

    public void SetAimLaserState(bool show) => aimLaser?.GameObject.SetActive(show);

    /// <summary>The ball's place less the unit's; zero when the level has no ball, so the aim is skipped.</summary>
    internal static Vector3 AimAtBall(IEntityIdentity me)
    {
        var ball = AttackHelpers.LevelBall();
        return ball == null ? Vector3.Zero : ball.GameObject.Position - me.GameObject.Position;
    }

    internal static void ShowAim(LineRenderer? line, IEntityIdentity me, Vector3 aim)
    {
        if (line == null) return;
        var at = me.GameObject.Position;
        var dir = aim == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(aim);
        AttackHelpers.ShowLine(line, true, at, at + 2f * dir);
    }

    public void AttackDamage()
    {
        if (Entity is { } me) AttackHelpers.StrikeBallNear(me, me.GameObject, attackRange);
    }

    /// <summary>
    /// Turns the aim into a force of fixed size. With attackForce 500 and aim (3, 4) a normal unit
    /// gets (300, 400), any other version (-150, -200). A zero aim gives no push. LastPush is
    /// written even when the unit has no body to push.
    /// </summary>
    void Push(IEntityMotion me, Vector3 aim)
    {
        var dir = aim == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(aim);
        float scale = me.currentVersion == EntityVersion.Normal ? attackForce : -0.5f * attackForce;
        var force = new Vector2(dir.X, dir.Y) * scale;
        LastPush = force;
        me.entityRigidBody?.AddForce(force);
    }

    /// <summary>
    /// A break in Next goes round the loop into the next phase within the same frame; a return ends
    /// the step and keeps the phase for the next one.
    /// </summary>
    sealed class Strikes : AttackSteps<AttackState>
    {
        enum Strike { Count, Channel, Channelling, Cast, CastFrame, AfterCast }

        int done;
        float waited, length;
        Vector3 aim;

        protected override bool Next()
        {
            var s = state;
            var me = Unit;
            while (true)
            {
                switch (Phase<Strike>())
                {
                    case Strike.Count:
                        done = 0;
                        To(Strike.Channel);
                        break;
                    case Strike.Channel:
                        if (done >= s.attackCount) { s.attacked = true; return Finish(); }
                        s.Trigger("channel");
                        // Reset for each strike, so with skipChannel the strike is made without
                        // any push.
                        aim = Vector3.Zero;
                        if (s.skipChannel) { To(Strike.Cast); break; }
                        length = s.attackChannelTime;
                        me?.castBar?.CastBar(length);
                        waited = 0f;
                        To(Strike.Channelling);
                        break;
                    case Strike.Channelling:
                        if (waited < length)
                        {
                            // Counted by hand instead of with WaitEntity, because the aim must
                            // follow the ball on each frame of the wait. Entity time makes a
                            // slowed unit channel longer.
                            waited += EntityDelta();
                            if (me != null) { aim = AimAtBall(me); ShowAim(s.aimLaser, me, aim); }
                            return NextFrame();
                        }
                        // The last look at the ball fixes the push direction; with a channel time
                        // of zero it is the only one.
                        if (me != null) aim = AimAtBall(me);
                        To(Strike.Cast);
                        break;
                    case Strike.Cast:
                        AttackHelpers.Casting(me, CastingState.Active);
                        s.Trigger("cast");
                        AudioManager.PlayAudio(s.attackSound, me?.GameObject);
                        WaitEntity(s.attackFrame / 30f);
                        To(Strike.CastFrame);
                        return NextFrame();
                    case Strike.CastFrame:
                        if (EntityWaiting()) return true;
                        if (s.dealAttackDamage) s.AttackDamage();
                        s.swipeAnimator?.SetTrigger("attack");
                        s.SetAimLaserState(false);
                        if (me != null)
                        {
                            // Uses the aim from the end of the channel, so a ball that moves
                            // during the attackFrame wait does not turn the push.
                            s.Push(me, aim);
                            me.CommandActivation(SpellCommand.Default);
                        }
                        WaitEntity(s.attackAnimationWait);
                        To(Strike.AfterCast);
                        return NextFrame();
                    case Strike.AfterCast:
                        if (EntityWaiting()) return true;
                        // Counted only after the recovery, so the last strike also waits out
                        // attackAnimationWait before attacked is set.
                        done++;
                        To(Strike.Channel);
                        break;
                    default:
                        return false;
                }
            }
        }
    }
}
