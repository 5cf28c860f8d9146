/*
 * Turns the shared area search round: an empty result lets the spell charge, and GetAffected reads
 * the same throttled list as IsActive.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Charges while nothing of the listed types is inside the spell's areas.</summary>
public class EnemyNotInArea : SpellActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public EnemyInAreaCalculator? enemyInAreaCalculator;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        // The old calculator is kept when the areas are the same list object and the widened mask
        // is unchanged, with its earlier result dropped; otherwise a new one is built.
        enemyInAreaCalculator = EnemyInAreaCalculator.Renew(enemyInAreaCalculator, colliderLayerMask, entityTypesToActivate, spellColliders);
    }

    public override bool IsActive() => enemyInAreaCalculator == null || enemyInAreaCalculator.GetAffected().Count == 0;

    public override List<SceneObject> GetAffected() => enemyInAreaCalculator?.GetAffected() ?? base.GetAffected();
}
