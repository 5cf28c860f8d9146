using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>A trigger that destroys the logs entering it (never the entrances); with an owner, only while the ball is near it.</summary>
public sealed class DestroyDestructibleContact : Component
{
    public const float OwnerBallRange = 6f;

    public bool destroy = true;
    public Entity? entity;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!destroy || other == null) return;
        var log = other.GameObject.GetComponent<Entity>() ?? other.GameObject.GetComponentInParent<Entity>();
        if (log == null || !log.HasType(Unit.EntityType.Log)) return;
        if (entity != null)
        {
            var ball = EntityHost.Of(World).CannonBall;
            if (ball == null || Vector3.Distance(ball.Position, entity.GameObject.Position) >= OwnerBallRange) return;
        }
        if (log.HasType(Unit.EntityType.CaveEntrance) || log.HasType(Unit.EntityType.VillageHouseEntrance)) return;
        log.Death(null);
    }
}
