/*
 * Leaves the standing-still test to its base class and adds a throttled search of the spell's
 * areas, which has no say in when the spell may charge.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>As <see cref="NotMovingActivation"/>; a cast affects what is inside the spell's areas.</summary>
public class NotMovingActivationEnemyInArea : NotMovingActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public EnemyInAreaCalculator? enemyInAreaCalculator;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        enemyInAreaCalculator = EnemyInAreaCalculator.Renew(enemyInAreaCalculator, colliderLayerMask, entityTypesToActivate, spellColliders);
    }

    /// <summary>
    /// Before Init there is no calculator, and the base answers with an emptied list.
    /// </summary>
    public override List<SceneObject> GetAffected() => enemyInAreaCalculator?.GetAffected() ?? base.GetAffected();
}
