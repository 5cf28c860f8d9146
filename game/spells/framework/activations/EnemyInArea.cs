using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Charges while something of the listed types is inside the spell's areas; searches at most once every three frames.</summary>
public class EnemyInArea : SpellActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public readonly Collider2D[] unitsColliders = new Collider2D[AreaSearch.BufferSize];
    public int lastFrameChecked;
    bool searched;

    // room for one area's whole buffer, made with the spell (built into the pool), not by its first searches in play
    public EnemyInArea() => affectedGameObjects.EnsureCapacity(AreaSearch.BufferSize);

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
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
        if (searched && frame - lastFrameChecked < AreaSearch.ThrottleFrames) return;
        searched = true;
        lastFrameChecked = frame;
        AreaSearch.Find(colliders, colliderLayerMask, entityTypesToActivate, unitsColliders, affectedGameObjects, null);
    }
}
