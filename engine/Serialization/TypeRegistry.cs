using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Routines;
using Newtonsoft.Json;

namespace Cannonball.Engine.Serialization;

/// <summary>
/// The types data files may name: components and data classes of registered assemblies (the engine
/// registers itself, the game and test assemblies register theirs), plus standard primitives and
/// collections. Everything else is refused, so a file can never make us build a foreign type.
/// Our own assemblies (named "Cannonball" or "Cannonball.…") are also registered when first met, so
/// a forgotten registration cannot make a save unreadable.
/// </summary>
public static class TypeRegistry
{
    static readonly object gate = new();
    static readonly HashSet<Assembly> assemblies = new();
    static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<Type, bool> allowedCache = new();

    // Runtime machinery that has no business in a data file even though it lives in our assemblies.
    static readonly Type[] excludedBases =
    {
        typeof(EngineWorld), typeof(SceneObject), typeof(Scene), typeof(SceneManager), typeof(SceneLoadOperation),
        typeof(WorldSystem), typeof(GameHost), typeof(Routine), typeof(Delegate), typeof(Exception), typeof(IDisposable),
    };

    static readonly Type[] standardTypes =
    {
        typeof(object), typeof(string), typeof(bool), typeof(char), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal),
        typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid),
        typeof(Vector2), typeof(Vector3), typeof(Vector4),
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(SortedDictionary<,>), typeof(SortedSet<>),
        typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>), typeof(KeyValuePair<,>), typeof(Nullable<>),
    };

    static TypeRegistry()
    {
        foreach (var t in standardTypes) AddName(t);
        Register(typeof(TypeRegistry).Assembly);
    }

    /// <summary>Makes an assembly's components and data classes nameable in data files. Idempotent.</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (!assemblies.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types) if (IsEligibleOwnType(t)) AddName(t);
            allowedCache.Clear();
        }
    }

    public static bool IsRegistered(Assembly assembly) { lock (gate) return assemblies.Contains(assembly); }

    static void AddName(Type t)
    {
        var full = FullNameOf(t);
        byFullName[full] = t;
        var shortName = t.Name;
        if (!byShortName.TryGetValue(shortName, out var list)) byShortName[shortName] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }

    static string FullNameOf(Type t) => t.FullName ?? t.Name;

    static bool IsEligibleOwnType(Type t)
    {
        if (t.IsGenericTypeDefinition || t.ContainsGenericParameters || t.IsInterface || t.IsPointer) return false;
        if (t.IsAbstract && t.IsSealed) return false; // static class
        if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.Contains('<')) return false;
        if (!t.IsValueType && t.IsAbstract) return false;
        // a class is built through its parameterless constructor; one that needs arguments (a file
        // path, a client) is machinery, unless its author opted in with [JsonConstructor]
        if (!t.IsValueType && t.GetConstructor(Type.EmptyTypes) == null
            && !t.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).Any(c => c.IsDefined(typeof(JsonConstructorAttribute), false)))
            return false;
        foreach (var b in excludedBases) if (b.IsAssignableFrom(t)) return false;
        return true;
    }

    /// <summary>Whether a value of this type may be written or read with a type name.</summary>
    public static bool IsAllowed(Type type) => allowedCache.GetOrAdd(type, ComputeAllowed);

    static bool ComputeAllowed(Type t)
    {
        if (t.IsArray) return IsAllowed(t.GetElementType()!);
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            if (!IsAllowedDefinition(t.GetGenericTypeDefinition())) return false;
            foreach (var a in t.GetGenericArguments()) if (!IsAllowed(a)) return false;
            return true;
        }
        return IsAllowedDefinition(t);
    }

    static bool IsAllowedDefinition(Type t)
    {
        if (IsOwnAssembly(t.Assembly) && !IsRegistered(t.Assembly)) Register(t.Assembly);
        lock (gate) return byFullName.TryGetValue(FullNameOf(t), out var known) && known == t;
    }

    static bool IsOwnAssembly(Assembly a)
    {
        var name = a.GetName().Name ?? "";
        return name == "Cannonball" || name.StartsWith("Cannonball.", StringComparison.Ordinal);
    }

    /// <summary>Registers our assemblies already loaded; answers whether any was new.</summary>
    static bool RegisterLoadedOwnAssemblies()
    {
        bool added = false;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (IsOwnAssembly(a) && !IsRegistered(a)) { Register(a); added = true; }
        return added;
    }

    /// <summary>The name written for a type: full names, generic arguments in brackets, no assembly.</summary>
    public static string NameOf(Type t)
    {
        if (t.IsArray)
        {
            int rank = t.GetArrayRank();
            return NameOf(t.GetElementType()!) + (rank == 1 ? "[]" : "[" + new string(',', rank - 1) + "]");
        }
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            var args = t.GetGenericArguments();
            var parts = new string[args.Length];
            for (int i = 0; i < args.Length; i++) parts[i] = "[" + NameOf(args[i]) + "]";
            return FullNameOf(t.GetGenericTypeDefinition()) + "[" + string.Join(",", parts) + "]";
        }
        return FullNameOf(t);
    }

    /// <summary>Finds a registered type by full name, or by short name when that is unambiguous.</summary>
    public static bool TryResolve(string name, out Type type, out string error)
    {
        type = null!;
        error = "";
        if (string.IsNullOrWhiteSpace(name)) { error = "empty type name"; return false; }
        try
        {
            int i = 0;
            type = ParseType(name, ref i);
            while (i < name.Length && char.IsWhiteSpace(name[i])) i++;
            // an assembly qualifier after a top-level comma is ignored: only our own table decides
            if (i < name.Length && name[i] != ',') throw new FormatException($"unexpected '{name[i]}'");
            return true;
        }
        catch (TypeRefusedException e) { error = e.Message; return false; }
        catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException)
        {
            error = $"type name '{name}' is malformed ({e.Message})";
            return false;
        }
    }

    /// <summary>A component type by name, or null (with <paramref name="error"/>) when the name is unknown or not a component.</summary>
    public static Type? FindComponentType(string name, out string error)
    {
        if (!TryResolve(name, out var t, out error)) return null;
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract)
        {
            error = $"type '{name}' is not a component";
            return null;
        }
        return t;
    }

    static Type ParseType(string s, ref int i)
    {
        int start = i;
        while (i < s.Length && s[i] != '[' && s[i] != ']' && s[i] != ',') i++;
        var baseName = s.Substring(start, i - start).Trim();
        var type = Lookup(baseName);
        if (type.IsGenericTypeDefinition)
        {
            if (i >= s.Length || s[i] != '[') throw new FormatException($"generic type '{baseName}' lacks its arguments");
            i++; // '['
            var args = new List<Type>();
            while (true)
            {
                if (s[i] != '[') throw new FormatException("expected '['");
                i++;
                args.Add(ParseType(s, ref i));
                SkipAssemblyQualifier(s, ref i);
                if (s[i] != ']') throw new FormatException("expected ']'");
                i++;
                if (s[i] == ',') { i++; continue; }
                if (s[i] == ']') { i++; break; }
                throw new FormatException("expected ',' or ']'");
            }
            if (args.Count != type.GetGenericArguments().Length) throw new FormatException($"'{baseName}' takes {type.GetGenericArguments().Length} arguments");
            type = type.MakeGenericType(args.ToArray());
        }
        while (i + 1 < s.Length && s[i] == '[' && (s[i + 1] == ']' || s[i + 1] == ','))
        {
            int rank = 1;
            i++;
            while (s[i] == ',') { rank++; i++; }
            if (s[i] != ']') throw new FormatException("expected ']'");
            i++;
            type = rank == 1 ? type.MakeArrayType() : type.MakeArrayType(rank);
        }
        return type;
    }

    static void SkipAssemblyQualifier(string s, ref int i)
    {
        if (s[i] != ',') return;
        while (i < s.Length && s[i] != ']') i++;
    }

    static Type Lookup(string name)
    {
        var found = TryLookup(name);
        if (found == null && RegisterLoadedOwnAssemblies()) found = TryLookup(name);
        return found ?? throw new TypeRefusedException($"type '{name}' is not allowed: only registered game and engine types and standard collections may be named");
    }

    static Type? TryLookup(string name)
    {
        lock (gate)
        {
            if (byFullName.TryGetValue(name, out var t)) return t;
            if (!byShortName.TryGetValue(name, out var list)) return null;
            if (list.Count == 1) return list[0];
            throw new TypeRefusedException($"type name '{name}' is ambiguous ({string.Join(", ", list.Select(FullNameOf))}); use the full name");
        }
    }

    sealed class TypeRefusedException(string message) : Exception(message);
}
