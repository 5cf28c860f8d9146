using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>One hit: what hit what, with the physics collision when there was one. Hit reactions read it.</summary>
public struct HitBehaviour
{
    public SceneObject? collidingObject;
    /// <summary>−1 for contact hits.</summary>
    public float hitDamage;
    /// <summary>The engine reuses its collision record: it is valid only during the hit's delivery.</summary>
    public Collision? collision;
    public Entity? HitEntity;
    public Entity? CollidingEntity;
    public ICannonBall? ball;

    public void ColliderHit(Collider2D? collider, Entity hitEntity)
    {
        HitEntity = hitEntity;
        if (collider != null) collidingObject = collider.GameObject;
        if (collidingObject == null) return;
        CollidingEntity = collidingObject.GetComponent<Entity>();
        ball = collidingObject.GetComponent<ICannonBall>();
    }

    public void EntityHit(Entity hitEntity, Entity? collidingEntity)
    {
        HitEntity = hitEntity;
        if (collidingEntity == null) return;
        CollidingEntity = collidingEntity;
        collidingObject = collidingEntity.GameObject;
        ball = collidingObject.GetComponent<ICannonBall>();
    }

    public void CollisionHit(Collision collision, Entity hitEntity)
    {
        HitEntity = hitEntity;
        hitDamage = -1f;
        this.collision = collision;
        collidingObject = collision.GameObject;
        if (collision.OtherCollider != null && collision.OtherCollider.GameObject != null)
        {
            collidingObject = collision.OtherCollider.GameObject;
            CollidingEntity = collidingObject.GetComponent<Entity>();
        }
        if (CollidingEntity != null) ball = CollidingEntity.GetComponent<ICannonBall>();
    }

    /// <summary>Where the hit happened: the contact point, else the hit entity, else between the two entities.</summary>
    public Vector3 ContactPoint()
    {
        if (collision != null && collision.ContactCount > 0) return new Vector3(collision.Point, 0f);
        if (collidingObject == null) return HitEntity?.GameObject.Position ?? Vector3.Zero;
        ball = collidingObject.GetComponent<ICannonBall>();
        var a = HitEntity?.GameObject.Position ?? Vector3.Zero;
        var b = CollidingEntity?.GameObject.Position ?? collidingObject.Position;
        return (a + b) * 0.5f;
    }

    /// <summary>A real ball hit: a moving ball (above <see cref="Entity.hitThreshold"/>) that is not disabled.</summary>
    public readonly bool IsCannonBallCollision()
    {
        if (CollidingEntity == null || ball == null) return false;
        var body = CollidingEntity.entityRigidBody ?? CollidingEntity.GetComponent<Rigidbody2D>();
        if (body == null || body.Velocity.Length() <= Entity.hitThreshold) return false;
        return !ball.IsDisabled();
    }
}
