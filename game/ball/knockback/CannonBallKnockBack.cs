/*
 * Turns a damage-dealt event or a direct call into a short stun of the ball with a new velocity.
 * FixedUpdate records the ball's last two distinct positions, and GetKnockBackForceVector reads
 * them to find the way back. Both KnockBackFrom methods ask ShouldKnockBack, then start the
 * KnockBack routine, which holds the ball's stun state and knockedBack flag until the stun time is
 * over. Init must run first: until it finds the ball, the other methods do nothing or return zero
 * or false.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// Throws and stuns the ball when it bumps an interactable unit (back the way it came) or when a
/// magnet spell pulls it: no steering, invulnerable, a stun animation and a light camera shake.
/// Knock-backs never overlap.
/// </summary>
public sealed class CannonBallKnockBack : EntityEventHandler, IRecoil
{
    /// <summary>
    /// Ends up as the ball's velocity, so it is a speed that replaces the old one.
    /// </summary>
    public const float BumpForce = 5f;
    public const float BumpStun = 0.33f;
    public const float BumpReach = 1.8f;
    const float ShakeIntensity = 0.08f;

    public BallBehaviour? ballBehaviour;
    public Vector3 previousBallPosition;
    public Vector3 currentBallPosition;
    /// <summary>
    /// Scales the push but not the stun time: at 0 the ball stops dead and is still stunned.
    /// </summary>
    public float forceMultiplier = 1f;

    public float ForceMultiplier { get => forceMultiplier; set => forceMultiplier = value; }

    TimeManager? gameTime;

    public override void Init()
    {
        base.Init();
        ballBehaviour = entity?.GetComponent<BallBehaviour>();
        if (ballBehaviour == null) return;
        // Equal positions mean no movement is known yet, so a bump before the first recorded move
        // falls back on velocity.
        previousBallPosition = currentBallPosition = ballBehaviour.GameObject.Position;
        ballBehaviour.cannonBallKnockBack = this;
    }

    public override void Hit(HitBehaviour behaviour) { }
    public override void Death() { }
    public override void Trigger(Collider2D collider2D) { }
    public override void Damage(int damage, Entity? entity) { }
    public override void OnInterval() { }

    /// <summary>The ball bumped <paramref name="hitEntity"/> (its damage-dealt event).</summary>
    public override void DealDamage(int damage, Entity hitEntity)
    {
        if (ballBehaviour != null && ShouldKnockBack(hitEntity, false)) KnockBackFromDamage(damage, hitEntity, BumpForce, BumpStun, false);
    }

    protected override void FixedUpdate()
    {
        if (ballBehaviour == null) return;
        // looked up once: read every physics step
        gameTime ??= Managers.Instance.TimeManager;
        if (gameTime.IsPaused) return;
        var p = ballBehaviour.GameObject.Position;
        // A resting ball keeps its older position, so the way it came is still known after it
        // stops.
        if (p == currentBallPosition) return;
        previousBallPosition = currentBallPosition;
        currentBallPosition = p;
    }

    public bool ShouldKnockBack(IEntityIdentity? hitEntity, bool ignoreDistance)
    {
        if (ballBehaviour == null || ballBehaviour.state == CannonBallState.Stun || ballBehaviour.knockedBack) return false;
        // Skips the null checks below as well as the reach, so the caller must pass a real unit.
        if (ignoreDistance) return true;
        if (hitEntity == null || entity == null) return false;
        return Vector3.Distance(hitEntity.GameObject.Position, entity.GameObject.Position) <= BumpReach;
    }

    public void KnockBackFromUnit(int damage, Entity unit, float force, float stunTime, bool ignoreDistance)
    {
        if (ballBehaviour == null || entity == null || !ShouldKnockBack(unit, ignoreDistance)) return;
        // Points from the unit to the ball: unit at (1, 0), ball at (3, 0) and force 5 give (5,
        // 0).
        var away = (entity.GameObject.Position - unit.GameObject.Position).SafeNormalize2D();
        StartRoutine(KnockBack(unit, new Vector3(away * force * forceMultiplier, 0f), stunTime, ignoreDistance));
    }

    public void KnockBackFromDamage(int damage, Entity hitEntity, float force, float stunTime, bool ignoreDistance)
    {
        if (ShouldKnockBack(hitEntity, ignoreDistance)) StartRoutine(KnockBack(hitEntity, GetKnockBackForceVector(force), stunTime, ignoreDistance));
    }

    /// <summary>Back towards where the ball came from; a ball that has not moved is pushed against its own velocity.</summary>
    public Vector3 GetKnockBackForceVector(float force)
    {
        if (ballBehaviour == null) return Vector3.Zero;
        var ballPosition = ballBehaviour.GameObject.Position;
        // With previous (0, 0) and the ball at (1, 0), force 5 gives (-5, 0). If the ball is back
        // on its previous position, the current one is where it came from.
        var origin = previousBallPosition == ballPosition ? currentBallPosition : previousBallPosition;
        Vector2 direction = origin == ballPosition
            ? -(ballBehaviour.rigidBody?.Velocity ?? Vector2.Zero).SafeNormalize()
            : (origin - ballPosition).SafeNormalize2D();
        return new Vector3(direction * force * forceMultiplier, 0f);
    }

    IEnumerator KnockBack(Entity hitEntity, Vector3 force, float stunTime, bool ignoreDistance)
    {
        var ball = ballBehaviour;
        // An iterator's body runs only when first stepped, so the ball's state is checked again
        // here.
        if (ball == null || !ShouldKnockBack(hitEntity, ignoreDistance)) yield break;
        ball.state = CannonBallState.Stun;
        ball.knockedBack = true;
        ball.entity?.unitState?.AddAttribute(EntityAttribute.Invulnerable);
        ball.entity?.animator?.SetTrigger("Stunned_Fast");
        CameraShake.Find(World)?.FastShake(ShakeIntensity);
        // Bumping a summoned unit stuns the ball but leaves its velocity alone.
        if (!hitEntity.HasType(Unit.EntityType.SummonedUnit) && ball.rigidBody != null) ball.rigidBody.Velocity = new Vector2(force.X, force.Y);
        // on game time: a pause freezes the stun with the ball instead of letting it run out unseen
        yield return Managers.Instance.TimeManager.WaitForSeconds(stunTime);
        ball.state = CannonBallState.Active;
        ball.entity?.animator?.SetTrigger("Idle");
        ball.entity?.unitState?.RemoveAttribute(EntityAttribute.Invulnerable);
        // Cleared last, so ShouldKnockBack keeps refusing until the invulnerability is removed.
        ball.knockedBack = false;
    }
}
