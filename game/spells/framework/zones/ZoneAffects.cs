using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The per-entity tick records of one zone or aura, pooled in the shared record pool: kept by the
/// entity's id for constant-time enter and leave, and in joining order for the tick pass. An entity
/// that leaves while a pass runs (a tick killed it, say) is only noted, and dropped after the pass.
/// </summary>
public sealed class ZoneAffects
{
    public readonly Dictionary<Guid, HazardAffect> byId = new();
    public readonly List<HazardAffect> inOrder = new();
    /// <summary>Entities to drop once the current pass is over.</summary>
    public readonly List<Guid> removals = new();
    bool passing;

    static HazardAffectCacheController Pool => Managers.Instance.ResourceCacheManager.hazardAffectCacheController;

    public int Count => inOrder.Count;
    public bool Contains(Entity entity) => byId.ContainsKey(entity.id);

    public void Add(Entity entity)
    {
        if (byId.ContainsKey(entity.id)) return;
        var record = Pool.GetHazardAffect(entity, 0f);
        byId[entity.id] = record;
        inOrder.Add(record);
    }

    public void Remove(Entity entity)
    {
        if (passing) { removals.Add(entity.id); return; }
        Drop(entity.id);
    }

    void Drop(Guid id)
    {
        if (!byId.Remove(id, out var record)) return;
        // found by reference: the list's own search would build the record type's equality comparer on first use
        for (int i = 0; i < inOrder.Count; i++)
            if (ReferenceEquals(inOrder[i], record)) { inOrder.RemoveAt(i); break; }
        Pool.ReturnToCache(record);
    }

    /// <summary>
    /// Counts each record down by <paramref name="deltaTime"/>; a record that runs out is handed to
    /// <paramref name="tick"/> and starts again at <paramref name="interval"/>. Records of entities gone
    /// or dead are dropped after the pass.
    /// </summary>
    public void Pass<T>(float deltaTime, float interval, T tick) where T : IZoneTick
    {
        passing = true;
        try
        {
            int n = inOrder.Count;
            for (int i = 0; i < n && i < inOrder.Count; i++)
            {
                var record = inOrder[i];
                var entity = record.entity!;
                if (Gone(entity))
                {
                    removals.Add(entity.id);
                    continue;
                }
                record.intervalTimeRemaining -= deltaTime;
                if (record.intervalTimeRemaining > 0f) continue;
                tick.Tick(entity);
                record.intervalTimeRemaining = interval;
            }
        }
        finally { passing = false; }
        for (int i = 0; i < removals.Count; i++) Drop(removals[i]);
        removals.Clear();
    }

    static bool Gone(Entity entity) => entity.IsDestroyed || !entity.GameObject.ActiveInHierarchy || entity.IsDead();

    /// <summary>Every record back to the pool.</summary>
    /// <summary>Room for <paramref name="entities"/> inside at once, made ahead so a crowd walking in grows nothing.</summary>
    public void Reserve(int entities)
    {
        byId.EnsureCapacity(entities);
        inOrder.EnsureCapacity(entities);
        removals.EnsureCapacity(entities);
    }

    /// <summary>Entities a zone built into the pool makes room for: a crowd pressed into it, with room to spare.</summary>
    public const int PooledRoom = 32;

    public void Clear()
    {
        for (int i = 0; i < inOrder.Count; i++) Pool.ReturnToCache(inOrder[i]);
        inOrder.Clear();
        byId.Clear();
        removals.Clear();
    }
}
