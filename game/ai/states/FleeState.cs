
/*
 * Keeps the unit on a path away from the steered ball while the state runs. Each tick updates the
 * transitioners, renews the path, then checks the transitioners, so the flee order is given before
 * a transition can be taken. Exit stops the brain's pathing.
 */
namespace Cannonball.Game.AI;

/// <summary>Runs from the ball: a new flee path every <see cref="repathDelay"/> seconds of engine time, at once when the last one ended.</summary>
public class FleeState : AIUnitState
{
    public bool rollComplete;
    public float repathDelay = 0.25f;
    public float moveSpeedMultiplier = 1f;
    public int pathDistance = 1;
    public float aimStrength = 10f;
    public float spread = 3000f;

    public override void OnEntry()
    {
        TakeAnimator();
        rollComplete = false;
        stateActive = true;
        Brain?.StopPathing();
        Brain?.StartPathing();
        ResetTransitioners();
    }

    public override void UpdateState(StateController controller)
    {
        UpdateTransitioners();
        Flee();
        CheckTransitioners(controller);
    }

    void Flee()
    {
        var brain = Brain;
        if (brain == null) return;
        // Either reason is enough to go on: with the default 0.25, a brain that cannot path again
        // is left alone 0.1 s after repathTime, but gets a new path at 0.3 s.
        if (!brain.canPathAgain() && Clock.Time - brain.repathTime < repathDelay) return;
        brain.StopPathing();
        brain.StartPathing();
        var ball = LevelHost?.SteeredBall;
        if (ball != null && !ball.IsDestroyed) brain.Flee(ball.GameObject.Position, moveSpeedMultiplier, pathDistance, aimStrength, spread);
    }

    public override void OnExit()
    {
        rollComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }
}
