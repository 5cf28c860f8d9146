/*
 * Sends a unit to a free spot around an obstacle of hidingSpotUnitType. OnStart releases any held
 * spot, enables movement and lets ChooseSpot claim another; Act then orders the path, sets
 * donePathing on arrival and chooses again when a path has lasted longer than repathDelay. The
 * claim lives both in controller.hidingSpot and in the obstacle's lists, so the two must change
 * together.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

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
        // Must come before ChooseSpot, which nulls hidingSpot and would otherwise leave the old
        // spot listed as occupied.
        HidingObstacles.LetGo(controller);
        ChooseSpot(controller);
        Log.Warning("Did it: " + LegacyAI.Root(controller).Name);
    }

    public override void Act(StateController controller)
    {
        var spot = controller.hidingSpot;
        var brain = controller.movementBrain;
        // When no spot could be claimed, the whole start is repeated on each Act until one can.
        if (spot == null) { OnStart(controller); return; }
        float reach = brain?.aiPathController?.EndReachedDistance ?? 0.2f;
        if (ReachedTargetDecision.Reached(LegacyAI.Root(controller), spot.Position, reach))
        {
            brain?.ClearPath();
            controller.donePathing = true;
            return;
        }
        if (brain == null) return;
        if (!brain.pathing) { brain.SetTarget(spot.Position, 1f); return; }
        // pathTime grows only while a path is followed and returns to 0 when a new one begins.
        if (brain.pathTime <= repathDelay) return;
        brain.SetTarget(spot.Position, 1f);
        HidingObstacles.LetGo(controller);
        ChooseSpot(controller);
    }

    /// <summary>The nearest obstacle of the type, away from the ball when one is, that still has a free spot.</summary>
    void ChooseSpot(StateController controller)
    {
        controller.hidingSpot = null;
        var registry = AIHost.Of(controller.World).Entities;
        var candidates = registry.RetrieveAllObjectsWithTypesFromSubroomEntityList(new List<Unit.EntityType> { hidingSpotUnitType });
        var ball = LegacyAI.FirstBall(controller);
        // The distance filter applies only if some candidate passes it; with all of them within 2
        // units of the ball, all stay eligible.
        bool anySafe = false;
        if (ball != null)
            foreach (var c in candidates) if (Vector3.Distance(c.GameObject.Position, ball.GameObject.Position) > SafeDistance) { anySafe = true; break; }
        var root = LegacyAI.Root(controller).Position;
        HidingObstacles? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in candidates)
        {
            if (anySafe && Vector3.Distance(c.GameObject.Position, ball!.GameObject.Position) <= SafeDistance) continue;
            var obstacle = c.GetComponentInChildren<HidingObstacles>();
            if (obstacle == null || obstacle.allOccupied()) continue;
            float d = Vector3.Distance(c.GameObject.Position, root);
            if (d < bestDistance) { bestDistance = d; best = obstacle; }
        }
        if (best == null)
        {
            Log.Error("Not enough hiding obstacles for units!");
            return;
        }
        // The loop skipped full obstacles, so best has a free spot to draw.
        var spot = best.getRandomFreeHidingSpot();
        best.markHidingSpot(spot);
        controller.hidingSpot = spot;
        controller.movementBrain?.SetTarget(spot.Position, 1f);
    }
}
