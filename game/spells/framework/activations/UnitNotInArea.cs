/*
 * Makes a spell ready while its own trigger areas hold no matching object, separately from the
 * areas passed in for the cast. Init builds the calculator that IsActive queries.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Charges while nothing is inside areas of its own; otherwise as <see cref="UnitInArea"/>.</summary>
public class UnitNotInArea : SpellActivation
{
    public GetAffectedCalculator? getAffectedCalculator;
    public int notInAreaColliderLayerMask;
    public List<Unit.EntityType> notInAreaEntityTypesToActivate = new();
    public EnemyInAreaCalculator? unitNotInAreaCalculator;
    public List<Collider2D> notInAreaColliders = new();
    public List<SpellCollider> notInAreaSpellColliders = new();

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        notInAreaSpellColliders = SpellCollider.GetSpellColliders(caster, notInAreaColliders, null);
        unitNotInAreaCalculator = EnemyInAreaCalculator.Renew(unitNotInAreaCalculator, notInAreaColliderLayerMask, notInAreaEntityTypesToActivate, notInAreaSpellColliders);
        getAffectedCalculator?.Init(caster, spellColliders);
    }

    /// <summary>
    /// With no calculator this is true, the opposite of UnitInArea, since nothing can then be found
    /// in the way.
    /// </summary>
    public override bool IsActive() => unitNotInAreaCalculator == null || unitNotInAreaCalculator.GetAffected().Count == 0;

    /// <summary>
    /// Without getAffectedCalculator the list comes from the trigger areas, which are empty
    /// whenever IsActive holds through its count.
    /// </summary>
    public override List<SceneObject> GetAffected() =>
        getAffectedCalculator?.GetAffected() ?? unitNotInAreaCalculator?.GetAffected() ?? base.GetAffected();
}
