using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Ball;

/// <summary>
/// A trigger collider of the ball: passes what enters it to the touched entity. A trigger on the ball's
/// own body is already heard by <see cref="BallBehaviour"/> (the engine tells the body's object), so this
/// forwards only for a trigger that moves on a body of its own.
/// </summary>
public sealed class BallTrigger : Component
{
    public BallBehaviour? ball;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (ball == null) return;
        var own = GetComponent<Collider2D>()?.AttachedRigidbody;
        if (own != null && own == ball.rigidBody) return;
        other.GameObject.GetComponentInParent<Cannonball.Game.Entities.Entity>()?.BallOnTriggerEnter2D(ball);
    }
}
