/*
 * Answers from donePathing, while the static Reached, used by GoHideAction, tests for a distance
 * strictly below threshold.
 */
using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

public class ReachedTargetDecision : AIDecision
{
    public override bool Decide(StateController controller) => controller.donePathing;

    public static bool Reached(SceneObject transform, Vector3 point, float threshold) => Vector3.Distance(transform.Position, point) < threshold;
}
