/*
 * Wraps a ball and passes it to the bus's handlers; with none registered, a no-op runs.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

public readonly struct CannonBallCreatedEvent
{
    public readonly BallBehaviour cannonBall;

    public CannonBallCreatedEvent(BallBehaviour cannonBall) { this.cannonBall = cannonBall; }

    public void FireEvent() => Managers.Instance.EventManager.cannonBallCreatedDelegate(this);
}
