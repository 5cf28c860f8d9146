/*
 * Matches names in data files to public instance members by reflection. Find builds a type's table
 * on first use and keeps it for the process, so later lookups only read dictionaries. Set then
 * writes through the field or property the slot holds.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cannonball.Engine.Assets;

/// <summary>A settable public field or property that a data file may fill.</summary>
internal sealed class MemberSlot
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;
    public string Name { get; }
    public Type Type { get; }

    MemberSlot(FieldInfo f) { field = f; Name = f.Name; Type = f.FieldType; }
    MemberSlot(PropertyInfo p) { property = p; Name = p.Name; Type = p.PropertyType; }

    /// <summary>
    /// Exactly one of field and property is set, by whichever constructor ran.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    static readonly ConcurrentDictionary<Type, Table> tables = new();

    /// <summary>The member named exactly <paramref name="name"/>, else the one matching it case-insensitively.</summary>
    public static MemberSlot? Find(Type type, string name)
    {
        var t = tables.GetOrAdd(type, Build);
        return t.Exact.TryGetValue(name, out var m) ? m : t.Loose.GetValueOrDefault(name);
    }

    sealed class Table
    {
        public readonly Dictionary<string, MemberSlot> Exact = new(StringComparer.Ordinal);
        public readonly Dictionary<string, MemberSlot> Loose = new(StringComparer.OrdinalIgnoreCase);
    }

    static Table Build(Type type)
    {
        var table = new Table();
        // The first member added keeps a name. Fields go in before properties, so with a field
        // Speed and a property speed, SPEED finds the field, while speed still finds the property.
        void Add(MemberSlot m)
        {
            table.Exact.TryAdd(m.Name, m);
            table.Loose.TryAdd(m.Name, m);
        }
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !f.IsLiteral) Add(new MemberSlot(f));
        // Indexers and properties without a public setter get no slot, so Find returns null for
        // them.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) Add(new MemberSlot(p));
        return table;
    }
}
