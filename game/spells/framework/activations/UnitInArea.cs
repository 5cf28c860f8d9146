/*
 * Makes a spell ready while its own trigger areas hold at least one matching object, separately
 * from the areas passed in for the cast. Init builds the calculator that IsActive queries.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Charges while something is inside areas of its own (never scaled); a cast affects what its optional calculator finds.</summary>
public class UnitInArea : SpellActivation
{
    public GetAffectedCalculator? getAffectedCalculator;
    public int inAreaColliderMask;
    public List<Unit.EntityType> inAreaEntityTypesToActivate = new();
    public EnemyInAreaCalculator? unitInAreaCalculator;
    public List<Collider2D> inAreaColliders = new();
    public List<SpellCollider> inAreaSpellColliders = new();

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        // The null range list leaves affectedByRange false, so circles keep their base radius.
        inAreaSpellColliders = SpellCollider.GetSpellColliders(caster, inAreaColliders, null);
        unitInAreaCalculator = EnemyInAreaCalculator.Renew(unitInAreaCalculator, inAreaColliderMask, inAreaEntityTypesToActivate, inAreaSpellColliders);
        getAffectedCalculator?.Init(caster, spellColliders);
    }

    public override bool IsActive() => unitInAreaCalculator != null && unitInAreaCalculator.GetAffected().Count > 0;

    /// <summary>
    /// Only null falls through to the next source; an empty list from getAffectedCalculator is
    /// returned as it is.
    /// </summary>
    public override List<SceneObject> GetAffected() =>
        getAffectedCalculator?.GetAffected() ?? unitInAreaCalculator?.GetAffected() ?? base.GetAffected();
}
