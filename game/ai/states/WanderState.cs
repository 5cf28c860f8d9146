/*
 * Keeps a unit walking on random paths. UpdateState handles pause and disabling first, then calls
 * Wander, which asks Brain for a new path when its gates allow, and checks the transitioners last.
 * OnExit stops the pathing.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>Walks random paths, a new one once the last ended and <see cref="repathDelay"/> seconds of engine time passed.</summary>
public class WanderState : AIUnitState
{
    public float repathDelay = 1f;
    public int pathDistance = 10;
    public int spread = 5000;
    public float moveSpeedMultiplier = 1f;
    public float animationSpeedScale = 1f;
    public EntityAttributeModulator moveSpeedModulator = new();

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

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (IsDisabled(controller)) { Disabled(controller); return; }
        Wander(controller);
        CheckTransitioners(controller);
    }

    public virtual void Wander(StateController controller)
    {
        var brain = Brain;
        // The time of the last path is kept by the brain, not by this state: with a delay of 1 and
        // a repathTime of 12, nothing happens before 13.
        if (brain == null || Clock.Time - brain.repathTime < repathDelay) return;
        brain.SetSpeed(MoveSpeed.Of(moveSpeedModulator, moveSpeedMultiplier, Entity));
        // The second gate: the delay may be over while the brain still refuses a new path, and the
        // next update then asks again.
        if (!brain.canPathAgain()) return;
        brain.StartPathing();
        brain.Wander(pathDistance, moveSpeedMultiplier, spread);
    }

    public override void OnExit()
    {
        base.OnExit();
        Brain?.StopPathing();
    }

    public override void Disabled(StateController controller)
    {
        StopAllRoutines();
        base.Disabled(controller);
    }
}
