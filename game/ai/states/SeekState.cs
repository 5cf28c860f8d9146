/*
 * Steers a unit towards the ball heading that LevelHost reports. OnEntry gives Brain a first
 * target, and UpdateState then refreshes the speed, lets Tick claim the update and otherwise calls
 * Chase, which orders a new path when the delay has passed. Subclasses change the behaviour
 * through Tick and ChaseTarget. OnExit stops the pathing and sets rollComplete.
 */
using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>Chases where the ball is heading, re-ordering its path at most every <see cref="repathDelay"/> seconds of engine time.</summary>
public class SeekState : AIUnitState
{
    const float Overshoot = 0.5f;

    public bool rollComplete;
    public float repathDelay = 0.5f;
    public float repathTime;
    public float moveSpeedMultiplier = 1f;
    public EntityAttributeModulator moveSpeedModulator = new();

    protected float Speed => MoveSpeed.Of(moveSpeedModulator, moveSpeedMultiplier, Entity);

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        MoveSpeed.Prepare(moveSpeedModulator);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        MoveSpeed.Prepare(moveSpeedModulator);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        TakeAnimator();
        rollComplete = false;
        stateActive = true;
        // Zero lets the first Chase through at once when the clock is already past repathDelay: at
        // time 20, 20 - 0 exceeds 0.5. That replaces the plain heading ordered below with
        // ChaseTarget's point.
        repathTime = 0f;
        if (Brain is { } brain)
        {
            brain.StopPathing();
            brain.StartPathing();
            if (Heading() is { } heading) brain.SetTarget(heading, Speed);
        }
        ResetTransitioners();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        // Set on each unpaused update, so a changed modifier acts between two path orders too.
        Brain?.SetSpeed(Speed);
        UpdateTransitioners();
        if (IsDisabled(controller)) { Disabled(controller); return; }
        // A true result skips both the chase and the transitioner check for this update.
        if (Tick(controller)) return;
        Chase();
        CheckTransitioners(controller);
    }

    /// <summary>Per-tick work before the chase; true when the state is done for this tick.</summary>
    protected virtual bool Tick(StateController controller) => false;

    protected virtual Vector3 ChaseTarget(Vector3 heading) => Beyond(heading);

    void Chase()
    {
        var brain = Brain;
        if (brain == null || !brain.CanPath()) return;
        if (Clock.Time - repathTime <= repathDelay) return;
        if (Heading() is not { } heading) return;
        brain.StartPathing();
        // Stamped only when a path is really ordered, so a missing heading is tried again on the
        // next update instead of after a full delay.
        repathTime = Clock.Time;
        brain.SetTarget(ChaseTarget(heading), Speed);
    }

    /// <summary>Half a unit past the heading, seen from the unit.</summary>
    Vector3 Beyond(Vector3 heading)
    {
        var from = Entity?.GameObject.Position ?? GameObject.Position;
        var d = heading - from;
        d.Z = 0f;
        // From (0, 0) to a heading of (3, 4) the direction is (0.6, 0.8), giving (3.3, 4.4). A
        // zero offset is returned as it is, because normalizing it would yield NaN.
        return d == Vector3.Zero ? heading : heading + Overshoot * Vector3.Normalize(d);
    }

    protected Vector3? Heading() => LevelHost?.BallHeading;

    public override void OnExit()
    {
        base.OnExit();
        rollComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }

    public override void Disabled(StateController controller)
    {
        StopAllRoutines();
        base.Disabled(controller);
    }
}
