using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A strike on each affected unit: card damage, the applicator given twice (two stacks of a stacking
/// one) and a push straight up the screen, then the strike's art, sound and a shake.
/// </summary>
public class LineAttack : PooledCastSpell
{
    public SkeletonAnimation? activationArt;
    public string animationName = string.Empty;
    public int PrivateDamage;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public KnockBackForce knockBackForce = KnockBackForce.Large;
    public Template? HitEffect;
    public float knockbackForce;
    public float DamageMultiplier = 0.5f;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        for (int i = 0; i < affected.Count; i++)
        {
            var victim = affected[i]?.GetComponent<Entity>();
            if (victim == null) continue;
            PrivateDamage = AreaKit.DealCardDamage(this, victim);
            // applied twice on purpose: the strike's mark is meant to land as a double stack
            entityAttributeApplicator?.ApplyAttributes(victim);
            entityAttributeApplicator?.ApplyAttributes(victim);
            victim.KnockBack(knockBackForce, Vector2.UnitY);
            if (HitEffect != null) Host.SpawnUnit(HitEffect, victim.GameObject.Position + AreaKit.Scatter(World, 0.05f, 0.2f));
        }
        AreaKit.PlayOnce(activationArt, animationName);
        PlaySound();
        CameraShake();
    }
}
