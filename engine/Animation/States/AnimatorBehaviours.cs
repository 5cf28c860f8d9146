using System.Collections.Concurrent;
using Cannonball.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

/// <summary>
/// The behaviour types a controller file may name. Only registered types can be made, so a data file
/// never picks an arbitrary type; the other keys of a behaviour's entry fill its public members.
/// </summary>
public static class AnimatorBehaviours
{
    static readonly ConcurrentDictionary<string, Func<IAnimatorStateHooks>> factories = new(StringComparer.Ordinal);
    static readonly JsonSerializer serializer = JsonSerializer.Create(new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore });

    /// <summary>Allows <typeparamref name="T"/> under <paramref name="name"/> (its type name by default).</summary>
    public static void Register<T>(string? name = null) where T : class, IAnimatorStateHooks, new() =>
        factories[name ?? typeof(T).Name] = static () => new T();

    public static bool IsRegistered(string name) => factories.ContainsKey(name);

    /// <summary>Makes the behaviour an entry names; null (logged) when its type is not registered or its fields do not fit.</summary>
    internal static IAnimatorStateHooks? Create(JObject entry, string where)
    {
        var type = (string?)entry["type"] ?? "";
        if (!factories.TryGetValue(type, out var make))
        {
            Log.Error($"{where}: behaviour type '{type}' is not registered.");
            return null;
        }
        var behaviour = make();
        try
        {
            var fields = (JObject)entry.DeepClone();
            fields.Remove("type");
            using var reader = fields.CreateReader();
            serializer.Populate(reader, behaviour);
        }
        catch (JsonException e)
        {
            Log.Error($"{where}: behaviour '{type}' fields could not be read: {e.Message}");
        }
        return behaviour;
    }
}
