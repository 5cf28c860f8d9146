using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>The pick-up gate of one pickup life: collectable once its wait on the engine clock has passed.</summary>
public sealed class PickupHandler
{
    public float waitTime = 0.66f;
    public float deactivatedTime;
    public bool active;
    public readonly SceneObject gameObject;
    public readonly EntityManager? entityManager;
    public readonly string powerUpID = Guid.NewGuid().ToString();
    readonly List<Collider2D> colliders = new();

    public PickupHandler(SceneObject gameObject, EntityManager? entityManager, float waitTime)
    {
        this.gameObject = gameObject;
        this.entityManager = entityManager;
        this.waitTime = waitTime;
        deactivatedTime = gameObject.World.Clock.Time;
        for (var o = gameObject; o != null; o = o.Parent) o.GetComponents(colliders);
    }

    public float WaitTime { get => waitTime; set => waitTime = value; }
    public IReadOnlyList<Collider2D> Colliders => colliders;
    public string PowerUpID => powerUpID;

    public bool canPickup()
    {
        if (active) return true;
        if (gameObject.World.Clock.Time - deactivatedTime < waitTime) return false;
        active = true;
        return true;
    }

    public void UpdateColliders()
    {
        if (entityManager == null) return;
        foreach (var ball in entityManager.cannonBalls) UpdateCollidersForBall(ball);
    }

    /// <summary>The ball passes through the pickup's solid parts; contacts and triggers still collect it.</summary>
    public void UpdateCollidersForBall(BallBehaviour ball)
    {
        var ballCollider = ball.GetComponent<Collider2D>();
        if (ballCollider == null) return;
        foreach (var c in colliders)
            if (!c.IsTrigger) c.Physics.IgnoreCollision(c, ballCollider);
    }

    public void CannonballCreated(CannonBallCreatedEvent e)
    {
        if (e.cannonBall != null) UpdateCollidersForBall(e.cannonBall);
    }
}
