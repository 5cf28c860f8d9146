
namespace Cannonball.Game.Entities;

/// <summary>
/// What a touch of the cannonball means: an interactable runs its interaction, a log takes the ball's
/// damage, any other unit hurts the ball (at most once per contact cooldown). Every hit fires
/// <see cref="onHit"/>.
/// </summary>
public partial class Entity
{
    public void BallOnCollisionEnter2D(ICannonBall ball)
    {
        if (hittable && !RolloverOnKill) BallOnHitCollision(ball);
    }

    public void BallOnTriggerEnter2D(ICannonBall ball)
    {
        if (!hittable || IsDead()) return;
        if (RolloverOnKill) BallOnHitCollision(ball);
        if (interactable && HasAttribute(EntityAttribute.DisableInteraction)) return;
        if (ball.collider != null) triggerHandlers(ball.collider);
    }

    public void BallOnHitCollision(ICannonBall ball)
    {
        if (IsDead()) return;
        var hit = new HitBehaviour { hitDamage = -1f };
        hit.ColliderHit(ball.collider, this);
        if (interactable && HasAttribute(EntityAttribute.DisableInteraction))
        {
            CommandActivation(SpellCommand.FailInteraction);
            return;
        }
        hitHandlers(hit);
        var ballEntity = ball.entity;
        if (interactable)
        {
            CommandActivation(SpellCommand.Interaction);
            if (ballEntity != null) interactHandlers(ballEntity);
            ball.BashActivated();
            ballEntity?.DealtDamageEvent(0, this);
            return;
        }
        if (ballEntity == null || !HasDamageListeners || unitState == null || HasAttribute(EntityAttribute.Invulnerable)) return;
        if (damageCooldown == null || !damageCooldown.IsReady(Clock.Time)) return;
        if (HasType(Unit.EntityType.Log)) damageHandlers(ball.DamageAmount, ballEntity);
        else ballEntity.Damage(this, EntityAttributes.Round(CalculateDamage(DamageType.Normal)));
    }

    /// <summary>A power shot or bounce-line impact: the ball bashes and deals its damage, with no invulnerability check or cooldown.</summary>
    public void Hit(ICannonBall ball)
    {
        var hit = new HitBehaviour();
        hit.EntityHit(this, ball.entity);
        hitHandlers(hit);
        if (!HasDamageListeners) return;
        ball.BashActivated();
        damageHandlers(ball.DamageAmount, ball.entity);
    }

    /// <summary>A line cast or impact: only the hit is reported.</summary>
    public void Hit(Entity? entity)
    {
        var hit = new HitBehaviour();
        hit.EntityHit(this, entity);
        hitHandlers(hit);
    }
}
