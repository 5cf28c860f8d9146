using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Cannonball.Engine.Serialization;

/// <summary>
/// Resolves "$type" names through <see cref="TypeRegistry"/> only. A name outside the allow-list is
/// refused with an error that names it; assembly qualifiers in a file are ignored, never loaded.
/// </summary>
public sealed class AllowListBinder : ISerializationBinder
{
    public static readonly AllowListBinder Instance = new();

    public Type BindToType(string? assemblyName, string typeName) =>
        TryBind(typeName, out var type, out var error) ? type : throw new JsonSerializationException(error);

    /// <summary>Resolves a "$type" name, or explains the refusal in <paramref name="error"/>.</summary>
    public static bool TryBind(string typeName, out Type type, out string error)
    {
        if (TypeRegistry.TryResolve(typeName, out type, out error) && TypeRegistry.IsAllowed(type)) return true;
        error = $"Refused \"$type\": \"{typeName}\": {(error.Length > 0 ? error : "type is not on the allow-list")}.";
        return false;
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!TypeRegistry.IsAllowed(serializedType))
            throw new JsonSerializationException(
                $"Cannot write a type name for '{serializedType.FullName}': it is not a registered game or engine type, so the file could not be read back.");
        assemblyName = null;
        typeName = TypeRegistry.NameOf(serializedType);
    }
}
