/*
 * Holds the magician in place: OnStart enables its collider and avoidance agent and fires the
 * TeleportOut trigger, and Act does nothing.
 */
using System.Numerics;
using Cannonball.Engine.Navigation;

namespace Cannonball.Game.AI;

public class MagicianStillAction : AIAction
{
    public override void OnStart(StateController controller)
    {
        var root = LegacyAI.Root(controller);
        var circle = root.GetComponent<Cannonball.Engine.Physics.CircleCollider2D>();
        if (circle != null) circle.Enabled = true;
        var agent = controller.GetComponent<AvoidanceAgent>();
        if (agent != null) agent.Enabled = true;
        // Switches off the brain and its follower only, leaving the agent enabled above alone.
        LegacyAI.SetMoving(controller, false);
        root.GetComponent<Cannonball.Engine.Animation.States.Animator>()?.SetTrigger("TeleportOut");
    }

    public override void Act(StateController controller) { }
}
