using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The pick-up gate of one pickup life: closed for a wait on the engine clock (which runs through the
/// game's pause), then open for good. The ball passes through the pickup's solid colliders, so only
/// touch tests and triggers collect it.
/// </summary>
public sealed class PickupHandler
{
    public const float DefaultWait = 0.66f;

    public float waitTime = DefaultWait;
    public float deactivatedTime;
    public bool active;
    public Collider2D? rigidBodyCollider;
    public readonly List<Collider2D> colliders = new();
    public SceneObject gameObject;
    public EntityManager? entityManager;
    string? powerUpID;
    /// <summary>Place in the live list, -1 while not in play.</summary>
    internal int liveIndex = -1;

    public PickupHandler(SceneObject gameObject, EntityManager? entityManager, float waitTime)
    {
        this.gameObject = gameObject;
        this.waitTime = waitTime;
        Reset(gameObject, entityManager);
    }

    /// <summary>
    /// The gate of a pickup's new life: <paramref name="handler"/> started again (or a first one made)
    /// with its wait, the ball let through its solid parts, and listed among the live pickups.
    /// </summary>
    public static PickupHandler NewLife(PickupHandler? handler, SceneObject gameObject, EntityManager? entityManager, float waitTime)
    {
        if (handler == null) handler = new PickupHandler(gameObject, entityManager, waitTime);
        else
        {
            handler.waitTime = waitTime;
            handler.Reset(gameObject, entityManager);
        }
        handler.UpdateColliders();
        if (gameObject.ActiveInHierarchy) LivePickups.Of(gameObject.World).Add(handler);
        return handler;
    }

    /// <summary>Back in play (switched on again): the ball passes through it and it is listed again.</summary>
    public void Rejoin()
    {
        UpdateColliders();
        LivePickups.Of(gameObject.World).Add(this);
    }

    /// <summary>Out of play: a new ball no longer concerns it.</summary>
    public void Leave() => LivePickups.Of(gameObject.World).Remove(this);

    public float WaitTime { get => waitTime; set => waitTime = value; }
    public List<Collider2D> Colliders => colliders;
    /// <summary>Made on first read in each life: most lives never ask.</summary>
    public string PowerUpID => powerUpID ??= Guid.NewGuid().ToString();

    /// <summary>Starts a new life: colliders, scene object, entity manager and creation time read again, the gate closed.</summary>
    public void Reset(SceneObject gameObject, EntityManager? entityManager)
    {
        this.gameObject = gameObject;
        this.entityManager = entityManager;
        deactivatedTime = gameObject.World.Clock.Time;
        active = false;
        powerUpID = null;
        GatherColliders();
    }

    /// <summary>
    /// The colliders of the pickup's object and those above it up to the pickup unit (the object with
    /// the entity): further up are the room's own colliders, which are no part of the pickup.
    /// </summary>
    void GatherColliders()
    {
        colliders.Clear();
        for (var o = gameObject; o != null; o = o.Parent)
        {
            o.GetComponents(colliders);
            if (o.GetComponent<Entity>() != null) break;
        }
    }

    /// <summary>Open at once when already open; otherwise opens on the first call after the wait.</summary>
    public bool canPickup()
    {
        if (active) return true;
        if (gameObject.World.Clock.Time - deactivatedTime < waitTime) return false;
        active = true;
        return true;
    }

    public void UpdateColliders()
    {
        var balls = entityManager?.cannonBalls;
        if (balls == null) return;
        for (int i = 0; i < balls.Count; i++) UpdateCollidersForBall(balls[i]);
    }

    public void UpdateCollidersForBall(ICannonBall? ball)
    {
        var ballCollider = ball?.collider;
        if (ballCollider == null) return;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger) c.Physics.IgnoreCollision(c, ballCollider);
        }
    }

    public void CannonballCreated(CannonBallCreatedEvent created) => UpdateCollidersForBall(created.cannonBall);

    public void DisableColliders()
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;
    }

    /// <summary>Whether the ball's collider touches any collider of this pickup that is switched on.</summary>
    public bool Touches(Collider2D ballCollider)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Enabled && ballCollider.IsTouching(c)) return true;
        }
        return false;
    }
}
