/*
 * Adds a target search to the command latch: the inherited members decide when the spell may
 * charge, and GetAffected searches when it is asked, so an object that enters after the command is
 * still found.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A command activation whose cast affects what is inside the spell's areas at that moment.</summary>
public class CommandActivationEnemyInArea : CommandActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public readonly Collider2D[] unitsColliders = new Collider2D[AreaSearch.BufferSize];

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        colliderLayerMask = AreaSearch.WithChargingLayer(colliderLayerMask);
    }

    public override List<SceneObject> GetAffected()
    {
        // Find empties the list before filling it, so nothing is left over from an earlier cast.
        AreaSearch.Find(colliders, colliderLayerMask, entityTypesToActivate, unitsColliders, affectedGameObjects, null);
        return affectedGameObjects;
    }
}
