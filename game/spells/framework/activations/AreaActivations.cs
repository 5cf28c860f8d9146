/*
 * Ties a spell's charging to what overlaps an area, and supplies the objects its cast affects.
 * Init has to run first: it hands over the areas and either widens the layer mask or builds a
 * calculator around it. EnemyInArea and IntervalActivation search straight into their inherited
 * list, while EnemyNotInArea, UnitInArea and UnitNotInArea leave searching and throttling to an
 * EnemyInAreaCalculator. The returned lists are refilled in place by later searches, so a caller
 * that wants to keep one must copy it.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Charges while something of the listed types is inside the spell's areas; searches at most once every three frames.</summary>
public class EnemyInArea : SpellActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    /// <summary>
    /// Scratch space, cleared and refilled for each area, so the limit of 64 overlaps holds per
    /// area and not for the whole search.
    /// </summary>
    public readonly Collider2D[] unitsColliders = new Collider2D[AreaSearch.BufferSize];
    public int lastFrameChecked;
    bool searched;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        // Setting the charging bit a second time changes nothing, so a repeated Init leaves the
        // mask as it is.
        colliderLayerMask = AreaSearch.WithChargingLayer(colliderLayerMask);
    }

    public override bool IsActive()
    {
        Search();
        return affectedGameObjects.Count > 0;
    }

    public override List<SceneObject> GetAffected()
    {
        Search();
        return affectedGameObjects;
    }

    void Search()
    {
        int frame = (int)Clock.FrameCount;
        // After a search in frame 10, frames 11 and 12 reuse its result and frame 13 searches
        // again. The searched flag lets the first call through even in frames 0 to 2, when
        // lastFrameChecked still holds 0.
        if (searched && frame - lastFrameChecked < AreaSearch.ThrottleFrames) return;
        searched = true;
        lastFrameChecked = frame;
        AreaSearch.Find(colliders, colliderLayerMask, entityTypesToActivate, unitsColliders, affectedGameObjects, null);
    }
}

/// <summary>Charges while nothing of the listed types is inside the spell's areas.</summary>
public class EnemyNotInArea : SpellActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public EnemyInAreaCalculator? enemyInAreaCalculator;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        // The calculator takes a widened copy of the mask but keeps the type list itself, so later
        // changes to the list count and later changes to the mask do not.
        enemyInAreaCalculator = new EnemyInAreaCalculator(colliderLayerMask, entityTypesToActivate, spellColliders);
    }

    public override bool IsActive() => enemyInAreaCalculator == null || enemyInAreaCalculator.GetAffected().Count == 0;

    public override List<SceneObject> GetAffected() => enemyInAreaCalculator?.GetAffected() ?? base.GetAffected();
}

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
        inAreaSpellColliders = SpellCollider.GetSpellColliders(caster, inAreaColliders, null);
        // The trigger looks at the activation's own areas; the spell's areas go to the optional
        // calculator below.
        unitInAreaCalculator = new EnemyInAreaCalculator(inAreaColliderMask, inAreaEntityTypesToActivate, inAreaSpellColliders);
        getAffectedCalculator?.Init(caster, spellColliders);
    }

    public override bool IsActive() => unitInAreaCalculator != null && unitInAreaCalculator.GetAffected().Count > 0;

    /// <summary>
    /// A calculator that is set decides even when it finds nothing, because ?? moves on for null
    /// and not for an empty list.
    /// </summary>
    public override List<SceneObject> GetAffected() =>
        getAffectedCalculator?.GetAffected() ?? unitInAreaCalculator?.GetAffected() ?? base.GetAffected();
}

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
        unitNotInAreaCalculator = new EnemyInAreaCalculator(notInAreaColliderLayerMask, notInAreaEntityTypesToActivate, notInAreaSpellColliders);
        getAffectedCalculator?.Init(caster, spellColliders);
    }

    public override bool IsActive() => unitNotInAreaCalculator == null || unitNotInAreaCalculator.GetAffected().Count == 0;

    /// <summary>
    /// With no calculator set, the trigger's own result is handed out, and that is empty while
    /// IsActive holds, so such a cast affects nobody.
    /// </summary>
    public override List<SceneObject> GetAffected() =>
        getAffectedCalculator?.GetAffected() ?? unitNotInAreaCalculator?.GetAffected() ?? base.GetAffected();
}

/// <summary>Always charging; a cast affects what is inside the spell's areas at that moment.</summary>
public class IntervalActivation : SpellActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public readonly Collider2D[] unitsColliders = new Collider2D[AreaSearch.BufferSize];

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        colliderLayerMask = AreaSearch.WithChargingLayer(colliderLayerMask);
    }

    /// <summary>
    /// Unlike EnemyInArea there is no frame throttle: each call searches again and refills the same
    /// list.
    /// </summary>
    public override List<SceneObject> GetAffected()
    {
        AreaSearch.Find(colliders, colliderLayerMask, entityTypesToActivate, unitsColliders, affectedGameObjects, null);
        return affectedGameObjects;
    }
}

/// <summary>Behaves exactly as <see cref="IntervalActivation"/>.</summary>
public class AutoActivation : IntervalActivation { }
