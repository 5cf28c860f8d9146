/*
 * Decisions that AIState asks through its transitions. The countdown, target, panic and
 * hiding-place tests only read, while the finish-path, flee and stun ones also write controller
 * flags or give the movement brain orders. AIState drops the returned bool, so for its callers
 * those writes are what a call leaves behind.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

public class TimesUpDecision : AIDecision
{
    public float waitTime;

    public override bool Decide(StateController controller) => controller.CheckIfCountDownElapsed(waitTime);
}

public class FinishPathTimesUpDecision : AIDecision
{
    public float waitTime;

    public override bool Decide(StateController controller)
    {
        bool elapsed = controller.CheckIfCountDownElapsed(waitTime);
        // Written whether true or false, because MagicianMobileAction reads it on arrival to stop
        // choosing nodes and set donePathing, which the return below waits for.
        controller.shouldFinishState = elapsed;
        return controller.donePathing && elapsed;
    }
}

public class ReachedTargetDecision : AIDecision
{
    public override bool Decide(StateController controller) => controller.donePathing;

    public static bool Reached(SceneObject transform, Vector3 point, float threshold) => Vector3.Distance(transform.Position, point) < threshold;
}

public class FleeDecision : AIDecision
{
    public List<string> fleeFromUnits = new();
    public float fleeDistance = 2f;

    public override bool Decide(StateController controller)
    {
        var ball = LegacyAI.FirstBall(controller);
        if (ball != null && Vector3.Distance(ball.GameObject.Position, controller.GameObject.Position) < fleeDistance)
        {
            // Acting only when the flag changes keeps later calls from cancelling the flee path
            // while the ball stays near.
            if (!controller.flee)
            {
                controller.movementBrain?.ClearPath();
                controller.flee = true;
            }
            return true;
        }
        if (controller.flee)
        {
            controller.movementBrain?.ClearPath();
            controller.flee = false;
        }
        return false;
    }
}

public class PanicDecision : AIDecision
{
    public PanicActivation panicActivation = PanicActivation.Hit;
    public int hitNumber = 1;

    /// <summary>
    /// Strictly greater: with hitNumber 1, a hitCounter of 1 answers false and 2 answers true; a
    /// missing unitState counts as 0.
    /// </summary>
    public override bool Decide(StateController controller) => (controller.unitState?.hitCounter ?? 0) > hitNumber;
}

public class StunDecision : AIDecision
{
    public float stunDuration;

    public override bool Decide(StateController controller)
    {
        // Each call flips the flag, so two calls in a row stun the unit and then send it
        // wandering.
        if (!controller.stunned)
        {
            controller.movementBrain?.ClearPath();
            controller.stunned = true;
        }
        else
        {
            controller.movementBrain?.Wander(5, 1f, 250);
            controller.stunned = false;
        }
        return false;
    }
}

public class MissingHidingPlaceDecision : AIDecision
{
    public Unit.EntityType hidingPlaceUnitType;

    public override bool Decide(StateController controller) =>
        AIHost.Of(EngineWorld.Current).Entities.RetrieveAllObjectsWithTypesFromSubroomEntityList(new List<Unit.EntityType> { hidingPlaceUnitType }).Count == 0;
}
