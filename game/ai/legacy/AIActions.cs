/*
 * Older actions that steer a unit through its StateController: OnStart sets the unit up and Act is
 * the repeated step, mostly asking the movement brain for a path. Progress such as hidingSpot and
 * donePathing is kept on the controller, which is how the actions hand over to each other.
 * GoHideAction claims a spot and walks there, StayInHidingAction holds the unit still in it, and
 * StopHidingAction gives it up and turns movement on again. The magician's pair switches the brain
 * off, and its mobile half writes the position itself.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>What the older actions share: the unit's brain, its root, the ball and the engine clock.</summary>
internal static class LegacyAI
{
    public static float Now(StateController c) => c.Clock.Time;

    /// <summary>
    /// Falls back from the entity's object to the controller's parent and then to the controller's
    /// own object, so callers need no null test.
    /// </summary>
    public static SceneObject Root(StateController c) => c.entity?.GameObject ?? c.GameObject.Parent ?? c.GameObject;

    public static BallBehaviour? FirstBall(StateController c)
    {
        var ball = AIHost.Find(c.World)?.Ball;
        // A destroyed ball is reported as null, so callers have a single case to test.
        return ball != null && !ball.IsDestroyed ? ball : null;
    }

    /// <summary>
    /// Brain and path follower are switched together, so neither goes on working while the other is
    /// off; a missing one is skipped.
    /// </summary>
    public static void SetMoving(StateController c, bool on)
    {
        if (c.movementBrain != null) c.movementBrain.Enabled = on;
        if (c.movementBrain?.aiPathController is { } follower) follower.Enabled = on;
    }
}

public class WanderAction : AIAction
{
    public float repathDelay = 1f;
    public int pathDistance = 10;
    public int spread = 5000;
    public float moveSpeedMultiplier = 1f;
    public float animationSpeedScale = 1f;

    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        // Wandering anew needs both the delay since the last repath and the brain's consent: with
        // a repathTime of 10 and a delay of 1, nothing happens before 11.
        if (brain == null || LegacyAI.Now(controller) - brain.repathTime < repathDelay || !brain.canPathAgain()) return;
        brain.Wander(pathDistance, moveSpeedMultiplier, spread);
    }
}

public class ChaseAction : AIAction
{
    public float repathDelay;
    public int pathDistance = 10;
    public SceneObject? target;

    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        if (brain == null || LegacyAI.Now(controller) - brain.repathTime < repathDelay) return;
        target = controller.World.Find("CannonBall");
        // A path under way is left alone, so the unit heads for where the ball was when the path
        // was set and aims again once that path is over.
        if (!brain.pathing && target != null) brain.SetTarget(target.Position, 1f);
    }
}

public class FleeAction : AIAction
{
    public int pathDistance = 3;
    public float fleeSpeed = 3f;
    public float repathDelay = 0.2f;
    public List<string> fleeFromUnits = new();

    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        if (brain == null || LegacyAI.Now(controller) - brain.repathTime < repathDelay) return;
        // With the controller's flee flag set, a running path is left to finish; without it the
        // path may be replaced as soon as the delay has passed.
        if (brain.pathing && controller.flee) return;
        var ball = LegacyAI.FirstBall(controller);
        if (ball == null) return;
        brain.Flee(ball.GameObject.Position, fleeSpeed, pathDistance, 10f, 2000f);
    }
}

public class PanicAction : AIAction
{
    public int pathDistance = 10;
    public float panicSpeed = 5f;
    public float repathDelay = 1f;
    public float pathTime = 1f;

    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        if (brain != null && !brain.pathing && brain.pathTime < pathTime) brain.Wander(pathDistance, panicSpeed, 250);
    }
}

public class StunAction : AIAction
{
    public override void Act(StateController controller)
    {
        var brain = controller.movementBrain;
        if (brain != null && !brain.pathing) brain.ClearPath();
    }
}

public class GoHideAction : AIAction
{
    const float SafeDistance = 2f;

    public Unit.EntityType hidingSpotUnitType;
    public float repathDelay = 1f;
    public float reTargetDelay = 5f;

    public override void OnStart(StateController controller)
    {
        controller.movementBrain?.ClearPath();
        LegacyAI.SetMoving(controller, true);
        // LetGo has to come before ChooseSpot, which sets hidingSpot to null and would lose the
        // spot held so far.
        HidingObstacles.LetGo(controller);
        ChooseSpot(controller);
        Log.Warning("Did it: " + LegacyAI.Root(controller).Name);
    }

    public override void Act(StateController controller)
    {
        var spot = controller.hidingSpot;
        var brain = controller.movementBrain;
        // No spot means none was chosen yet or the last search failed, so each Act starts over
        // until one is found.
        if (spot == null) { OnStart(controller); return; }
        float reach = brain?.aiPathController?.EndReachedDistance ?? 0.2f;
        // Arrival is tested before anything that could set a new path, and needs no brain: the
        // distance then falls back to 0.2. The spot stays in hidingSpot for the actions that
        // follow.
        if (ReachedTargetDecision.Reached(LegacyAI.Root(controller), spot.Position, reach))
        {
            brain?.ClearPath();
            controller.donePathing = true;
            return;
        }
        if (brain == null) return;
        // The path ended short of the spot, so the same spot is asked for again.
        if (!brain.pathing) { brain.SetTarget(spot.Position, 1f); return; }
        if (brain.pathTime <= repathDelay) return;
        // A walk longer than repathDelay is given a fresh choice of spot. The path to the old one
        // is renewed first, so the unit still has somewhere to go if the search below finds
        // nothing.
        brain.SetTarget(spot.Position, 1f);
        HidingObstacles.LetGo(controller);
        ChooseSpot(controller);
    }

    /// <summary>The nearest obstacle of the type, away from the ball when one is, that still has a free spot.</summary>
    void ChooseSpot(StateController controller)
    {
        // Cleared first, so that a failed search leaves null, which Act takes as the sign to start
        // over.
        controller.hidingSpot = null;
        var registry = AIHost.Of(controller.World).Entities;
        var candidates = registry.RetrieveAllObjectsWithTypesFromSubroomEntityList(new List<Unit.EntityType> { hidingSpotUnitType });
        var ball = LegacyAI.FirstBall(controller);
        // The safe distance binds only if some candidate meets it. With obstacles 1 and 5 from the
        // ball the first is ruled out, even if it is nearer to the unit; with 1 and 1.5 both stay
        // in the running.
        bool anySafe = false;
        if (ball != null)
            foreach (var c in candidates) if (Vector3.Distance(c.GameObject.Position, ball.GameObject.Position) > SafeDistance) { anySafe = true; break; }
        var root = LegacyAI.Root(controller).Position;
        HidingObstacles? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in candidates)
        {
            // anySafe can be true only when a ball was found, so the ball is not null here.
            if (anySafe && Vector3.Distance(c.GameObject.Position, ball!.GameObject.Position) <= SafeDistance) continue;
            var obstacle = c.GetComponentInChildren<HidingObstacles>();
            if (obstacle == null || obstacle.allOccupied()) continue;
            float d = Vector3.Distance(c.GameObject.Position, root);
            // Distance is measured from the unit, and the strict comparison keeps the earlier
            // candidate on a tie.
            if (d < bestDistance) { bestDistance = d; best = obstacle; }
        }
        if (best == null)
        {
            Log.Error("Not enough hiding obstacles for units!");
            return;
        }
        // The loop has passed over obstacles that are fully occupied, so this one has a free spot
        // to give; marking it takes it out of the free ones before the unit sets off.
        var spot = best.getRandomFreeHidingSpot();
        best.markHidingSpot(spot);
        controller.hidingSpot = spot;
        controller.movementBrain?.SetTarget(spot.Position, 1f);
    }
}

public class StayInHidingAction : AIAction
{
    public override void OnStart(StateController controller)
    {
        controller.movementBrain?.ClearPath();
        // Movement stays off after this action; GoHideAction and StopHidingAction turn it on again
        // in their OnStart.
        LegacyAI.SetMoving(controller, false);
        if (controller.hidingSpot?.GetComponent<HidingSpotState>() is { } spot) spot.SetRadius(controller);
    }

    public override void Act(StateController controller)
    {
        var animator = LegacyAI.Root(controller).GetComponentInChildren<Cannonball.Engine.Animation.States.Animator>();
        // The triggers are set only from idle, so repeated calls do nothing once the animator has
        // left that state. The opposite trigger is reset first, as one still pending could bring
        // the unit straight back out.
        if (animator == null || !animator.IsInState("idle")) return;
        animator.ResetTrigger("outMud");
        animator.SetTrigger("inMud");
    }
}

public class StopHidingAction : AIAction
{
    public override void OnStart(StateController controller)
    {
        controller.movementBrain?.ClearPath();
        LegacyAI.SetMoving(controller, true);
        HidingObstacles.LetGo(controller);
    }

    public override void Act(StateController controller)
    {
        var animator = LegacyAI.Root(controller).GetComponentInChildren<Cannonball.Engine.Animation.States.Animator>();
        // The mirror of StayInHidingAction: it acts only from idle_mud and drops a pending inMud
        // before asking for the way out.
        if (animator == null || !animator.IsInState("idle_mud")) return;
        animator.ResetTrigger("inMud");
        animator.SetTrigger("outMud");
    }
}

public class MagicianMobileAction : AIAction
{
    public override void OnStart(StateController controller)
    {
        // Act writes the position directly, so the brain and its follower must be off or they
        // would move the unit as well.
        LegacyAI.SetMoving(controller, false);
        var movement = controller.GetComponent<MagicianMovement>();
        if (movement != null)
        {
            movement.tr = LegacyAI.Root(controller);
            movement.targetNode = NewTarget(controller);
        }
        var animator = LegacyAI.Root(controller).GetComponent<Cannonball.Engine.Animation.States.Animator>();
        if (animator != null)
        {
            animator.Enabled = true;
            animator.SetTrigger("Teleport");
        }
    }

    public override void Act(StateController controller)
    {
        var movement = controller.GetComponent<MagicianMovement>();
        // Until OnStart has supplied both the object and a node there is nothing to move;
        // NewTarget may also have returned null.
        if (movement?.tr == null || movement.targetNode == null) return;
        var node = movement.targetNode;
        var at = movement.tr.Position2D;
        if (Vector2.Distance(at, node.Position) >= movement.distanceThreshold)
        {
            var to = node.Position - at;
            float stepLength = movement.maxSpeed * controller.Clock.DeltaTime;
            // The last step is cut to what remains: at maxSpeed 3 and a delta of 0.1 a step is
            // 0.3, and with 0.2 left the unit moves just 0.2. A zero vector takes that branch too
            // and is never normalized.
            movement.tr.Position2D = at + (to.Length() <= stepLength ? to : Vector2.Normalize(to) * stepLength);
            return;
        }
        node.Walkable = false;
        // The request to finish is looked at only on arrival, so the move to the current node is
        // completed first; otherwise donePathing is lowered and a new node chosen.
        if (controller.shouldFinishState)
        {
            controller.donePathing = true;
            return;
        }
        controller.donePathing = false;
        movement.targetNode = NewTarget(controller);
    }

    static GridNode? NewTarget(StateController controller)
    {
        var node = controller.movementBrain?.RandomWalkableNode();
        if (node != null) node.Walkable = true;
        return node;
    }
}

public class MagicianStillAction : AIAction
{
    public override void OnStart(StateController controller)
    {
        var root = LegacyAI.Root(controller);
        var circle = root.GetComponent<Cannonball.Engine.Physics.CircleCollider2D>();
        // Collider and avoidance agent are switched on for a unit that stands still, while its own
        // movement goes off.
        if (circle != null) circle.Enabled = true;
        var agent = controller.GetComponent<AvoidanceAgent>();
        if (agent != null) agent.Enabled = true;
        LegacyAI.SetMoving(controller, false);
        root.GetComponent<Cannonball.Engine.Animation.States.Animator>()?.SetTrigger("TeleportOut");
    }

    /// <summary>
    /// Standing still needs no repeated work; OnStart has done it all.
    /// </summary>
    public override void Act(StateController controller) { }
}
