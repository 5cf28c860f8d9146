using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The area search every area activation shares: which colliders of which entity types overlap a
/// spell's areas. Results are not de-duplicated: an object with two colliders, or inside two areas,
/// is listed once for each.
/// </summary>
public static class AreaSearch
{
    /// <summary>Overlaps one area may report; a reused buffer per searcher.</summary>
    public const int BufferSize = 64;
    /// <summary>Frames a throttled search keeps its result.</summary>
    public const int ThrottleFrames = 3;

    /// <summary>A mask that finds units finds charging units too.</summary>
    public static int WithChargingLayer(int layerMask)
    {
        var mask = new LayerMask(layerMask);
        return mask.Contains(EntityHelpers.UnitLayer) ? layerMask | (1 << EntityHelpers.ChargingLayer) : layerMask;
    }

    /// <summary>True with no type list; otherwise when the collider's object has an entity of a listed type.</summary>
    public static bool ShouldAffect(Collider2D collider, List<Unit.EntityType> types, out Entity? entity)
    {
        entity = null;
        if (types.Count == 0) return true;
        entity = collider.GameObject.GetComponent<Entity>();
        if (entity == null) return false;
        for (int i = 0; i < types.Count; i++) if (entity.HasType(types[i])) return true;
        entity = null;
        return false;
    }

    /// <summary>Fills <paramref name="results"/> (and <paramref name="entities"/>, when given, with the entities accepted by type).</summary>
    public static void Find(List<SpellCollider> colliders, int layerMask, List<Unit.EntityType> types, Collider2D[] buffer,
        List<SceneObject> results, List<Entity>? entities)
    {
        results.Clear();
        entities?.Clear();
        for (int c = 0; c < colliders.Count; c++)
        {
            Array.Clear(buffer);
            int found = colliders[c].Overlap(buffer, layerMask);
            for (int i = 0; i < found; i++)
            {
                var hit = buffer[i];
                if (hit == null || !ShouldAffect(hit, types, out var entity)) continue;
                results.Add(hit.GameObject);
                if (entity != null) entities?.Add(entity);
            }
        }
    }
}
