using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The shared area search as a plain object, searching at most once every three game frames.</summary>
public sealed class EnemyInAreaCalculator
{
    public int colliderLayerMask;
    public readonly List<Unit.EntityType> entityTypesToActivate;
    public readonly List<SceneObject> affectedGameObjects = new();
    public readonly List<Entity> affectedEntities = new();
    public readonly List<SpellCollider> colliders;
    public float lastFrameChecked;
    public readonly Collider2D[] unitsColliders = new Collider2D[AreaSearch.BufferSize];
    bool searched;

    public EnemyInAreaCalculator(int layerMask, List<Unit.EntityType>? entityTypes, List<SpellCollider>? spellColliders)
    {
        colliderLayerMask = AreaSearch.WithChargingLayer(layerMask);
        entityTypesToActivate = entityTypes ?? new List<Unit.EntityType>();
        colliders = spellColliders ?? new List<SpellCollider>();
    }

    /// <summary>
    /// <paramref name="known"/> started over when it searches the same area the same way (a pooled spell's next life
    /// asks again with the same parts), else a new calculator: either way nothing found yet, and the next ask searches.
    /// </summary>
    public static EnemyInAreaCalculator Renew(EnemyInAreaCalculator? known, int layerMask, List<Unit.EntityType>? entityTypes, List<SpellCollider>? spellColliders)
    {
        if (known == null || entityTypes == null || spellColliders == null || !ReferenceEquals(known.entityTypesToActivate, entityTypes)
            || !ReferenceEquals(known.colliders, spellColliders) || known.colliderLayerMask != AreaSearch.WithChargingLayer(layerMask))
            return new EnemyInAreaCalculator(layerMask, entityTypes, spellColliders);
        known.searched = false;
        known.lastFrameChecked = 0f;
        known.affectedGameObjects.Clear();
        known.affectedEntities.Clear();
        return known;
    }

    public bool ShouldAffect(Collider2D collider) => AreaSearch.ShouldAffect(collider, entityTypesToActivate, out _);

    public void FindObjectsInArea() =>
        AreaSearch.Find(colliders, colliderLayerMask, entityTypesToActivate, unitsColliders, affectedGameObjects, affectedEntities);

    public List<SceneObject> GetAffected()
    {
        Search();
        return affectedGameObjects;
    }

    public List<Entity> GetAffectedEntities()
    {
        Search();
        return affectedEntities;
    }

    void Search()
    {
        float frame = Managers.Instance.TimeManager.FrameCount;
        if (searched && frame - lastFrameChecked < AreaSearch.ThrottleFrames) return;
        searched = true;
        lastFrameChecked = frame;
        FindObjectsInArea();
    }
}
