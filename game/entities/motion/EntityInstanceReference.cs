using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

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
