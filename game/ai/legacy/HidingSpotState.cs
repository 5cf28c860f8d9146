using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;

namespace Cannonball.Game.AI;

/// <summary>One hiding spot: while held it narrows its occupier's avoidance radius so units can pack in.</summary>
public class HidingSpotState : Component
{
    public bool occupied;
    public float radius = 0.4f;
    public float occupierOrigRadius;

    protected override void Start() => occupied = false;

    public void SetRadius(StateController occupier)
    {
        var agent = occupier.GetComponent<AvoidanceAgent>();
        if (agent == null) return;
        occupierOrigRadius = agent.Radius;
        agent.Radius = radius;
    }

    public void RestoreRadius(StateController occupier)
    {
        var agent = occupier.GetComponent<AvoidanceAgent>();
        if (agent != null) agent.Radius = occupierOrigRadius;
    }
}
