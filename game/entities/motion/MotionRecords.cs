using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>A body's motion, kept while it is paused (a unit's or the cannonball's).</summary>
public struct RigidBodyState
{
    public Vector2 velocity;
    public float angluarVelocity;

    public RigidBodyState(Vector2 velocity, float angularVelocity)
    {
        this.velocity = velocity;
        angluarVelocity = angularVelocity;
    }

    public RigidBodyState(Rigidbody2D body) : this(body.Velocity, body.AngularVelocity) { }

    public readonly void UpdateRigidBody(Rigidbody2D? body)
    {
        if (body == null) return;
        body.Velocity = velocity;
        body.AngularVelocity = angluarVelocity;
    }
}

/// <summary>An entity as it was when captured: a pooled entity spawned again has a new instance id.</summary>
public readonly struct EntityInstanceReference
{
    public readonly int instanceId;
    public readonly Entity? instanceEntity;

    public EntityInstanceReference(Entity entity)
    {
        instanceEntity = entity;
        instanceId = entity.instanceId;
    }

    /// <summary>True while the captured life of the entity goes on.</summary>
    public bool SameInstance => instanceEntity != null && instanceEntity.instanceId == instanceId;
}
