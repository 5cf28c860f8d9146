using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Area damage and pushes. Explosions deal damage only: they push nobody.</summary>
public static partial class EntityHelpers
{
    const float ForceCircleRadius = 2f;

    /// <summary>Scratch list of <see cref="FireExplosion"/>.</summary>
    public static List<Entity> explosionEntities => Buffers.explosionEntities;

    static EntityManager Registry => EntityHost.Of(EngineWorld.Current).Entities;

    /// <summary>
    /// Damages at once every entity of the current room within the radius, <see cref="Unit.EntityType.Border"/>
    /// left out. The room lists an entity once per type it has; a blast hurts it once.
    /// </summary>
    public static void FireExplosion(Entity entity, Vector3 origin, float radius, int damage, float knockBackForce)
    {
        var explosionEntities = EntityHelpers.explosionEntities;
        explosionEntities.Clear();
        Registry.RetrieveObjectsWithinDistanceFast(origin, radius, explosionEntities);
        for (int i = 0; i < explosionEntities.Count; i++)
        {
            var victim = explosionEntities[i];
            if (EntityManager.IsAbsent(victim) || explosionEntities.IndexOf(victim) < i) continue;
            TriggerKnockBack(victim, origin, knockBackForce);
            victim.Damage(entity, damage);
        }
    }

    /// <summary>The same over several frames: gathered in the first, then two victims per frame.</summary>
    public static IEnumerator FireExplosionRoutine(Entity entity, Vector3 origin, float radius, int damage, float knockBackForce, List<Entity> explosionEntities)
    {
        explosionEntities.Clear();
        Registry.RetrieveObjectsWithinDistanceFast(origin, radius, explosionEntities);
        yield return null;
        int count = 0;
        for (int i = 0; i < explosionEntities.Count; i++)
        {
            var victim = explosionEntities[i];
            if (EntityManager.IsAbsent(victim)) continue;
            count++;
            TriggerKnockBack(victim, origin, knockBackForce);
            victim.Damage(entity, damage);
            if (count % 2 == 0) yield return null;
        }
        yield return null;
    }

    /// <summary>No effect: explosions deal damage and push nothing.</summary>
    public static void TriggerKnockBack(Entity entity, Vector3 knockBackOrigin, float knockBackForce) { }

    /// <summary>The cannonball's <see cref="EntityAttribute.PowderMan"/> value; 0 without a ball or the attribute.</summary>
    public static float GetPlayerExplosionDamageMod()
    {
        var ball = EntityHost.Of(EngineWorld.Current).BallEntity;
        if (ball == null || !ball.HasAttribute(EntityAttribute.PowderMan)) return 0f;
        return ball.GetEntityAttributeData(EntityAttribute.PowderMan).value;
    }

    // ---------------- pushes ----------------

    /// <summary>Every body overlapping a circle of radius 2 gets a force away from the point.</summary>
    public static void ForceCircle2D(Vector3 triggerLocation, float knockbackForce)
    {
        if (!Engine.Core.EngineWorld.HasCurrent) return;
        var physics = Engine.Core.EngineWorld.Current.GetSystem<PhysicsWorld>();
        var forceCircleResults = Buffers.forceCircleResults;
        var point = new Vector2(triggerLocation.X, triggerLocation.Y);
        int n = physics.OverlapCircle(point, ForceCircleRadius, forceCircleResults);
        for (int i = 0; i < n; i++) PushAway(forceCircleResults[i], point, knockbackForce);
        Array.Clear(forceCircleResults, 0, n);
    }

    /// <summary>The same over several frames, into the caller's array.</summary>
    public static IEnumerator ForceCircle2DRoutine(Collider2D[] colliders, Vector3 triggerLocation, float knockbackForce)
    {
        int n = 0;
        var point = new Vector2(triggerLocation.X, triggerLocation.Y);
        if (Engine.Core.EngineWorld.HasCurrent && colliders != null)
            n = Engine.Core.EngineWorld.Current.GetSystem<PhysicsWorld>().OverlapCircle(point, ForceCircleRadius, colliders);
        yield return null;
        for (int i = 0; i < n; i++)
        {
            if (!PushAway(colliders![i], point, knockbackForce)) continue;
            if (i % 2 == 0) yield return null;
        }
        yield return null;
    }

    static bool PushAway(Collider2D? collider, Vector2 point, float force)
    {
        var body = collider?.AttachedRigidbody;
        if (body == null) return false;
        var direction = body.Position - point;
        if (direction != Vector2.Zero) body.AddForce(Vector2.Normalize(direction) * force);
        return true;
    }

    public static void KnockBack(Entity entity, Vector3 knockBackOrigin, float knockBackForce)
    {
        var p = entity.GameObject.Position;
        ApplyImpulseForce(entity, new Vector3(p.X - knockBackOrigin.X, p.Y - knockBackOrigin.Y, 0f), knockBackForce);
    }

    /// <summary>Stops the body dead, then one impulse of <paramref name="force"/> along the direction.</summary>
    public static void ApplyImpulseForce(Entity entity, Vector3 direction, float force)
    {
        var body = entity.entityRigidBody;
        if (body == null) return;
        Halt(body);
        var d = new Vector2(direction.X, direction.Y);
        if (d != Vector2.Zero) body.AddForce(Vector2.Normalize(d) * force, ForceMode2D.Impulse);
    }

    /// <summary>A continuous force away from the origin; the body keeps its velocity.</summary>
    public static void KnockBackNonConstantForce(Entity entity, Vector3 knockBackOrigin, float knockBackForce)
    {
        var body = entity.entityRigidBody;
        if (body == null) return;
        var p = entity.GameObject.Position;
        var d = new Vector2(p.X - knockBackOrigin.X, p.Y - knockBackOrigin.Y);
        if (d != Vector2.Zero) body.AddForce(Vector2.Normalize(d) * knockBackForce);
    }

    public static void CancelForces(Entity entity)
    {
        if (entity.entityRigidBody != null) Halt(entity.entityRigidBody);
    }

    public static void StopMovement(Entity entity) => CancelForces(entity);

    static void Halt(Rigidbody2D body)
    {
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.Inertia = 0f;
        body.Rotation = 0f;
    }

    /// <summary>A still body gets a random nudge; then a body slower than <paramref name="minVelocity"/> is brought up to it.</summary>
    public static void SetMinimumVelocity(Entity entity, float minVelocity)
    {
        var body = entity.entityRigidBody;
        if (body == null) return;
        float entrySpeed = body.Velocity.Length();
        if (entrySpeed == 0f)
        {
            var rng = entity.World.Random;
            body.Velocity = new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f));
        }
        if (minVelocity > 0f && minVelocity > entrySpeed && body.Velocity != Vector2.Zero)
            body.Velocity = Vector2.Normalize(body.Velocity) * minVelocity;
    }
}
