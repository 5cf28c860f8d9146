using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The shared area search as a component, for activations that trigger on something else and spells that pick their own targets.</summary>
public class GetAffectedCalculator : Component
{
    public int affectedAreaColliderLayerMask;
    public List<Unit.EntityType> entityTypesToAffect = new();
    public EnemyInAreaCalculator? affectedInAreaCalculator;

    public void Init(Entity? caster, List<SpellCollider> spellColliders) =>
        affectedInAreaCalculator = EnemyInAreaCalculator.Renew(affectedInAreaCalculator, affectedAreaColliderLayerMask, entityTypesToAffect, spellColliders);

    // what an uninitialised calculator answers
    readonly List<SceneObject> noObjects = new(0);
    readonly List<Entity> noEntities = new(0);

    public virtual List<SceneObject> GetAffected() => affectedInAreaCalculator?.GetAffected() ?? noObjects;

    public virtual List<Entity> GetAffectedEntities() => affectedInAreaCalculator?.GetAffectedEntities() ?? noEntities;
}
