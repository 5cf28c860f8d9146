using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.AI;

/// <summary>No ball, or the ball farther than <see cref="range"/>; no cooldown.</summary>
public class BallNotInRangeTC : TransitionerChoice
{
    public float range = 3f;

    public override bool CanTransition(StateController controller) => BallDistance(controller) is not { } d || d > range;

    public override void Transitioned(StateController controller) { }
}
