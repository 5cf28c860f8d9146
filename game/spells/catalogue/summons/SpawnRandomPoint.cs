/*
 * Spawns one object per cast at a random walkable point and remembers it in activeSpawns, whose
 * length is the cap. Update prunes entries that are gone, which is what makes ReadyToCast true
 * again. FireAll repeats that check before it calls Spawn.
 */
using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A unit at a random walkable point of the room, at most <see cref="maxNumberActive"/> in play at once.</summary>
public class SpawnRandomPoint : PooledCastSpell
{
    public Template? objectToSpawn;
    public int maxNumberActive = 1;
    public readonly List<SceneObject> activeSpawns = new();
    public int minNumberToSpawn = 1;
    public bool expireSpawns = true;
    public float duration = 5f;

    public override bool ReadyToCast() => activeSpawns.Count < maxNumberActive;

    protected override void Update() => ClearInactiveSpawns();

    public void ClearInactiveSpawns()
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = activeSpawns.Count - 1; i >= 0; i--)
        {
            var spawn = activeSpawns[i];
            if (spawn == null || spawn.IsDestroyed || !spawn.ActiveInHierarchy) activeSpawns.RemoveAt(i);
        }
    }

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (ReadyToCast()) Spawn();
    }

    public void Spawn()
    {
        var point = EntityHelpers.GetRandomWalkablePoint();
        // Negative infinity in X is the sign that no walkable point was found; the cast then
        // spawns nothing and takes no slot.
        if (float.IsNegativeInfinity(point.X)) return;
        var spawned = Host.SpawnUnit(objectToSpawn, point, false);
        if (spawned == null) return;
        // Recorded before the Entity lookup, so an object without that component counts towards
        // the cap too.
        activeSpawns.Add(spawned);
        var unit = spawned.GetComponent<Entity>();
        if (unit == null) return;
        // switching casting off and on again resets the unit's spells
        unit.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
        unit.EntitySpellManager.ChangeCastingState(CastingState.Active);
    }
}
