using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>What one projectile has hit: a count per entity id, and each entity once in order of its first hit.</summary>
public sealed class EntityTracker
{
    // room for a few hits made with the pooled shot, so a shot's first hit in play allocates nothing
    const int FirstRoom = 4;

    public readonly Dictionary<string, int> trackedEntitiesDict = new(FirstRoom);
    public readonly List<Entity> trackedEntities = new(FirstRoom);

    public List<Entity> TrackedEntities => trackedEntities;

    public void AddEntity(Entity entity)
    {
        var key = entity.EntityID;
        if (trackedEntitiesDict.TryGetValue(key, out int count)) trackedEntitiesDict[key] = count + 1;
        else
        {
            trackedEntitiesDict[key] = 1;
            trackedEntities.Add(entity);
        }
    }

    /// <summary>An empty record answers without the entity's id: most shots ask it about every creature they pass before their first hit.</summary>
    public bool EntityTracked(IEntityIdentity entity) => trackedEntitiesDict.Count != 0 && trackedEntitiesDict.ContainsKey(entity.EntityID);

    public void RemoveEntity(Entity entity)
    {
        trackedEntitiesDict.Remove(entity.EntityID);
        trackedEntities.Remove(entity);
    }

    /// <summary>Takes over the other's ids it lacks (with their counts) and appends all of its list.</summary>
    public void AddTrackedEntities(EntityTracker other)
    {
        foreach (var pair in other.trackedEntitiesDict) trackedEntitiesDict.TryAdd(pair.Key, pair.Value);
        trackedEntities.AddRange(other.trackedEntities);
    }

    public void Clear()
    {
        trackedEntitiesDict.Clear();
        trackedEntities.Clear();
    }
}
