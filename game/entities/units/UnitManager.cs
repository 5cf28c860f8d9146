using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Entities;

/// <summary>
/// Scene objects by entity type, kept across scenes and cleared at the ends of rooms and levels.
/// Its component callbacks do nothing: all of it is class-wide state.
/// </summary>
public sealed class UnitManager : Component
{
    sealed class Lists { public Dictionary<Unit.EntityType, List<SceneObject>> byType = new(); }

    /// <summary>The running world's objects by entity type.</summary>
    public static Dictionary<Unit.EntityType, List<SceneObject>> allEntities
    {
        get => EngineWorld.Current.State<Lists>().byType;
        set => EngineWorld.Current.State<Lists>().byType = value;
    }

    public static void ClearUnitsList() => allEntities = new Dictionary<Unit.EntityType, List<SceneObject>>();

    /// <summary>
    /// Lists the object once under each of the unit's types. A second registration of the same object
    /// is ignored, so queries never hand it out twice.
    /// </summary>
    public static void RegisterToUnitList(SceneObject? obj, Unit? unit)
    {
        if (obj == null || unit?.Type == null)
        {
            Log.Warning("Registering unit failure " + (obj?.Name ?? string.Empty));
            return;
        }
        foreach (var type in unit.Type)
        {
            if (!allEntities.TryGetValue(type, out var list)) allEntities[type] = list = new List<SceneObject>();
            if (!list.Contains(obj)) list.Add(obj);
        }
    }

    public static void RemoveFromUnitList(SceneObject? obj)
    {
        var unit = obj?.GetComponent<Entity>()?.unitStats;
        if (obj == null || unit == null) return;
        foreach (var type in unit.Type)
            if (allEntities.TryGetValue(type, out var list)) list.Remove(obj);
    }

    /// <summary>Every object of the listed types, in type order; a type with no list is skipped.</summary>
    public static List<SceneObject> RetrieveAllObjectsWithTypes(List<Unit.EntityType> types)
    {
        var result = new List<SceneObject>();
        foreach (var type in types)
            if (allEntities.TryGetValue(type, out var list)) result.AddRange(list);
        return result;
    }

    /// <summary>Objects within <paramref name="radius"/> of <paramref name="center"/>, once per type they are listed under, in type order.</summary>
    public static List<SceneObject> RetrieveObjectsWithinDistance(Vector3 center, float radius, List<Unit.EntityType> excludeTypes)
    {
        var result = new List<SceneObject>();
        for (int t = 0; t < Unit.EntityTypeCount; t++)
        {
            var type = (Unit.EntityType)t;
            if (!allEntities.TryGetValue(type, out var list) || (excludeTypes != null && excludeTypes.Contains(type))) continue;
            foreach (var obj in list)
                if (Vector3.Distance(obj.Position, center) <= radius) result.Add(obj);
        }
        return result;
    }

    public static void deathNotification(SceneObject obj) { }
}
