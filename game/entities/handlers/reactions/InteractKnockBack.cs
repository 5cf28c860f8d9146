/*
 * Pushes its entity away by setting its body's velocity, with a camera shake and a short spell of
 * invulnerability. FixedUpdate tracks where the entity has been, and GetKnockBackForceVector turns
 * that into a direction. Hit and DealDamage go through KnockBackFromDamage, which uses that
 * direction, while KnockBackFromUnit pushes straight away from the other entity. Both end in
 * KnockBackRoutine, which sets knockBackActive for the length of the stun; Hit starts nothing
 * while that flag is set.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// Knocks its entity back towards where it came from when the ball hits it or when it deals damage
/// close by, keeping it invulnerable for the short stun.
/// </summary>
public sealed class InteractKnockBack : EntityEventHandler
{
    public const float Force = 5f;
    public const float StunTime = 0.33f;
    public const float KnockBackRange = 1.8f;
    const float ShakeIntensity = 0.08f;

    public Vector3 previousEntityPosition;
    public Vector3 currentBallPosition;
    public float forceMultiplier = 1f;
    public bool knockBackActive;
    CameraShake? cameraShake;
    readonly WaitForSeconds stun = new(0f);

    public override void Init()
    {
        base.Init();
        // Both positions start equal, so until the entity moves the direction comes from its
        // velocity.
        if (entity != null) previousEntityPosition = currentBallPosition = entity.GameObject.Position;
        knockBackActive = false;
    }

    /// <summary>Keeps the entity's last two distinct positions.</summary>
    protected override void FixedUpdate()
    {
        if (entity == null || entity.GameTime.IsPaused) return;
        var position = entity.GameObject.Position;
        // Standing still must not overwrite the pair, or both would become the same point and the
        // direction would be lost. Moving from x 1 to 2 and resting there keeps 1 as previous and
        // 2 as current.
        if (position == currentBallPosition) return;
        previousEntityPosition = currentBallPosition;
        currentBallPosition = position;
    }

    public override void Hit(HitBehaviour behaviour)
    {
        if (entity == null || knockBackActive) return;
        // A hit without a ball entity pushes nothing, since ShouldKnockBack turns down null when
        // distance counts.
        KnockBackFromDamage(0, behaviour.ball?.entity, Force, StunTime, false);
    }

    public override void DealDamage(int damage, Entity hitEntity)
    {
        if (entity != null && ShouldKnockBack(hitEntity, false)) KnockBackFromDamage(damage, hitEntity, Force, StunTime, false);
    }

    /// <summary>
    /// With ignoreDistance even a null hitEntity passes; otherwise a distance of exactly
    /// KnockBackRange still counts as near.
    /// </summary>
    public bool ShouldKnockBack(Entity? hitEntity, bool ignoreDistance)
    {
        if (ignoreDistance) return true;
        if (hitEntity == null || entity == null) return false;
        return Vector3.Distance(hitEntity.GameObject.Position, entity.GameObject.Position) <= KnockBackRange;
    }

    public void KnockBackFromDamage(int damage, Entity? hitEntity, float force, float stunTime, bool ignoreDistance)
    {
        if (ShouldKnockBack(hitEntity, ignoreDistance)) StartRoutine(KnockBackRoutine(hitEntity, GetKnockBackForceVector(force), stunTime, ignoreDistance));
    }

    public void KnockBackFromUnit(int damage, Entity? hitEntity, float force, float stunTime, bool ignoreDistance)
    {
        if (entity == null || hitEntity == null || !ShouldKnockBack(hitEntity, ignoreDistance)) return;
        var d = entity.GameObject.Position - hitEntity.GameObject.Position;
        // Two entities on the same point give no direction, and normalising a zero vector would
        // yield NaN.
        var v = d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d) * force * forceMultiplier;
        StartRoutine(KnockBackRoutine(hitEntity, v, stunTime, ignoreDistance));
    }

    /// <summary>Back towards the last distinct position; against the body's motion when the entity has not moved.</summary>
    public Vector3 GetKnockBackForceVector(float knockedBackForce)
    {
        if (entity == null) return Vector3.Zero;
        var here = entity.GameObject.Position;
        var p = previousEntityPosition;
        if (p == here) p = currentBallPosition;
        if (p == here)
        {
            var v = entity.entityRigidBody?.Velocity ?? Vector2.Zero;
            if (v == Vector2.Zero) return Vector3.Zero;
            var back = -Vector2.Normalize(v) * knockedBackForce * forceMultiplier;
            return new Vector3(back, 0f);
        }
        // Standing at x 2 with a previous x of 1.5, the direction is -1, so a force of 5 and a
        // multiplier of 1 give -5.
        return Vector3.Normalize(p - here) * knockedBackForce * forceMultiplier;
    }

    IEnumerator KnockBackRoutine(Entity? hitEntity, Vector3 force, float stunTime, bool ignoreDistance)
    {
        if (!ShouldKnockBack(hitEntity, ignoreDistance) || entity == null) yield break;
        knockBackActive = true;
        entity.unitState?.AddAttribute(EntityAttribute.Invulnerable);
        (cameraShake ??= World.FindObjectOfType<CameraShake>())?.FastShake(ShakeIntensity);
        // The velocity is replaced rather than added to, so earlier motion does not change the
        // strength of the push.
        if (entity.entityRigidBody != null) entity.entityRigidBody.Velocity = new Vector2(force.X, force.Y);
        stun.Seconds = stunTime;
        yield return stun;
        entity.unitState?.RemoveAttribute(EntityAttribute.Invulnerable);
        knockBackActive = false;
    }

    public override void Death() { }
    public override void Trigger(Collider2D collider2D) { }
    public override void Damage(int damage, Entity? entity) { }
    public override void OnInterval() { }
}
