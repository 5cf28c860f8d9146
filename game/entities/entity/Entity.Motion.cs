/*
 * KnockBack decides whether a push may start, and KnockBackRoutine carries it out across frames,
 * using the body it took from the controller at the start.
 */
using System.Collections;
using System.Numerics;
using KnockBackStrength;

namespace Cannonball.Game.Entities;

/// <summary>Knock-back: the entity stops, is marked knocked back for a time, and is pushed two frames later.</summary>
public partial class Entity
{
    public void KnockBack(KnockBackStrength.KnockBackForce strength, Vector2 direction)
    {
        if (EntityKnockBackController.Valid && !HasAttribute(EntityAttribute.Invulnerable)) StartRoutine(KnockBackRoutine(strength, direction));
    }

    IEnumerator KnockBackRoutine(KnockBackStrength.KnockBackForce strength, Vector2 direction)
    {
        var controller = EntityKnockBackController;
        if (strength == KnockBackStrength.KnockBackForce.None || !controller.Valid) yield break;
        var body = controller.Body!;
        brain?.StopMovement();
        body.Velocity = Vector2.Zero;
        AddEntityAttributeAffectWithRefresh(EntityAttributeAffectCacheController.Take(EntityAttribute.Knockback, 1f, strength.Duration(), controller.KnockbackID));
        yield return null;
        yield return null;
        // Clears any speed the body gained during the two waits, so the push starts from rest.
        body.Velocity = Vector2.Zero;
        // Normalizing a zero vector gives NaN, so without a direction nothing is pushed; (3, 4)
        // becomes (0.6, 0.8) times the force.
        if (direction != Vector2.Zero) body.AddForce(Vector2.Normalize(direction) * strength.Force());
    }
}
