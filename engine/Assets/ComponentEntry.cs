/*
 * Pairs a component type with the fields a template sets on it.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

internal sealed class ComponentEntry(Type type)
{
    public Type Type { get; } = type;
    public readonly List<FieldEntry> Fields = new();
}
