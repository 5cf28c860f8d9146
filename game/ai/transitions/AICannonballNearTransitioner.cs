
namespace Cannonball.Game.AI;

/// <summary>Goes to its target once the wait is reached while the steered ball is nearer than <see cref="fleeDistance"/>.</summary>
public class AICannonballNearTransitioner : AITransitioner
{
    public float fleeDistance = 2f;

    public override bool Decide() => WaitTimeReached() && BallNear();

    bool BallNear()
    {
        var ball = AIBall.Steered;
        var from = (stateController != null ? stateController.GameObject : GameObject).Position;
        return ball != null && System.Numerics.Vector3.Distance(ball.GameObject.Position, from) < fleeDistance;
    }
}
