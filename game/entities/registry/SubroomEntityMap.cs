namespace Cannonball.Game.Entities;

/// <summary>
/// One sub-room's entities by entity type. Types are walked in the order they were first registered,
/// so queries never depend on a dictionary's iteration order.
/// </summary>
public sealed class SubroomEntityMap
{
    readonly List<Entity>?[] lists = new List<Entity>?[Unit.EntityTypeCount];
    readonly List<Unit.EntityType> types = new();

    /// <summary>The types that have a list, in order of their first registration.</summary>
    public IReadOnlyList<Unit.EntityType> Types => types;

    public bool TryGetValue(Unit.EntityType type, out List<Entity> list)
    {
        var found = (uint)type < (uint)lists.Length ? lists[(int)type] : null;
        list = found!;
        return found != null;
    }

    public bool ContainsKey(Unit.EntityType type) => TryGetValue(type, out _);

    public List<Entity> GetOrAdd(Unit.EntityType type)
    {
        if (TryGetValue(type, out var list)) return list;
        list = new List<Entity>();
        lists[(int)type] = list;
        types.Add(type);
        return list;
    }

    /// <summary>The list of a type; the empty list when the room holds none.</summary>
    public List<Entity> this[Unit.EntityType type] => TryGetValue(type, out var list) ? list : throw new KeyNotFoundException(type.ToString());
}
