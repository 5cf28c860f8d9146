/*
 * Turns a template's JSON into a tree of TemplateNode objects and checks its shape before any
 * scene object is built. Parse hands the root to ParseNode, which reads the node's own settings,
 * then its components, then calls itself for each child. Unknown keys and fields only reach the
 * warn callback, while a wrong kind of value, a bad layer or a refused type throws
 * AssetFormatException and ends the whole parse. Field values stay as raw tokens, which
 * ValueReader converts once the objects exist.
 */
using System.Numerics;
using Cannonball.Engine.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Reads the template form:
/// <c>{ "name", "tag", "layer", "active", "position": [x, y(, z)], "rotation", "scale": [x, y],
/// "components": [ { "type": "ShortTypeName", field: value, … } ], "children": [ … ] }</c>;
/// a node with <c>"template": key</c> places another template. Component types go through the allow-list.
/// </summary>
internal static class TemplateParser
{
    static readonly HashSet<string> nodeKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template" };

    public static TemplateNode Parse(JToken token, string defaultName, Action<string> warn)
    {
        if (token is not JObject o) throw new AssetFormatException($"a template must be a JSON object, not {token.Type}");
        return ParseNode(o, defaultName, defaultName, warn);
    }

    static TemplateNode ParseNode(JObject o, string path, string defaultName, Action<string> warn)
    {
        var node = new TemplateNode();
        foreach (var p in o.Properties())
            if (!nodeKeys.Contains(p.Name)) warn($"'{path}': unknown key '{p.Name}' ignored");
        node.TemplateKey = Text(o, "template", path);
        // A placing node without a name keeps null, so TemplateBuilder leaves the placed root's
        // own name alone; a plain node takes the default instead.
        node.Name = Text(o, "name", path) ?? (node.TemplateKey == null ? defaultName : null);
        var here = path;
        node.Tag = Text(o, "tag", path);
        node.Layer = Get(o, "layer", here, t => (int)t, JTokenType.Integer);
        // A null layer matches neither bound and passes, so an unset layer stays unset; 0 and 31
        // are both accepted.
        if (node.Layer is < 0 or > 31) throw new AssetFormatException($"'{here}': layer {node.Layer} is outside 0–31");
        node.Active = Get(o, "active", here, t => (bool)t, JTokenType.Boolean);
        node.Rotation = Get(o, "rotation", here, t => (float)t, JTokenType.Float, JTokenType.Integer);
        // The "is var v" pattern matches whatever it is given and only names the array inside the
        // expression, so the default branch is not taken. No token kinds are listed, which leaves
        // the shape check to VectorOf.
        node.Position = Get(o, "position", here, t => VectorOf(t, 3) is var v ? new Vector3(v[0], v[1], v[2]) : default);
        // A single number scales both axes, so 2 gives (2, 2).
        node.Scale = Get(o, "scale", here, t => t.Type is JTokenType.Float or JTokenType.Integer
            ? new Vector2((float)t, (float)t)
            : VectorOf(t, 2) is var v ? new Vector2(v[0], v[1]) : default);

        // A JSON null counts as absent for the scalar keys above, but here it is not a JArray and
        // throws; the same goes for "children".
        if (o.TryGetValue("components", out var comps))
        {
            if (comps is not JArray list) throw new AssetFormatException($"'{here}': \"components\" must be a list");
            for (int i = 0; i < list.Count; i++) node.Components.Add(ParseComponent(list[i], $"{here}.components[{i}]", warn));
        }
        if (o.TryGetValue("children", out var kids))
        {
            if (kids is not JArray list) throw new AssetFormatException($"'{here}': \"children\" must be a list");
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not JObject child) throw new AssetFormatException($"'{here}'.children[{i}] must be an object");
                // The path grows by the child's name or, failing that, its index: an unnamed third
                // child of "Ship" is reported as "Ship/2".
                node.Children.Add(ParseNode(child, $"{here}/{(string?)child["name"] ?? i.ToString()}", "Object", warn));
            }
        }
        return node;
    }

    /// <summary>
    /// An unknown component type throws and so refuses the template, while an unknown field is
    /// warned about and skipped.
    /// </summary>
    static ComponentEntry ParseComponent(JToken token, string where, Action<string> warn)
    {
        if (token is not JObject o) throw new AssetFormatException($"{where} must be an object");
        var typeName = Text(o, "type", where) ?? throw new AssetFormatException($"{where} has no \"type\"");
        var type = TypeRegistry.FindComponentType(typeName, out var error)
            ?? throw new AssetFormatException($"{where}: {error}");
        var entry = new ComponentEntry(type);
        foreach (var p in o.Properties())
        {
            if (p.Name == "type") continue;
            var slot = MemberSlot.Find(type, p.Name);
            if (slot == null) { warn($"{where}: {type.Name} has no field '{p.Name}'; ignored"); continue; }
            CheckTypeNames(p.Value, $"{where}.{slot.Name}");
            // Entries keep the order of the JSON properties, which is also the order
            // TemplateBuilder sets them in.
            entry.Fields.Add(new FieldEntry(slot, p.Value));
        }
        return entry;
    }

    /// <summary>Refuses the whole template at load when a value names a type outside the allow-list.</summary>
    static void CheckTypeNames(JToken token, string where)
    {
        // Walks objects and arrays to any depth, because a "$type" may sit inside a nested value;
        // the exception leaves Parse, so one refused name stops the load before any object is
        // created.
        if (token is JObject o)
        {
            if (o.TryGetValue("$type", out var named))
            {
                if (named.Type != JTokenType.String) throw new AssetFormatException($"{where}: \"$type\" must be text");
                if (!AllowListBinder.TryBind((string)named!, out _, out var error)) throw new AssetFormatException($"{where}: {error}");
            }
            foreach (var p in o.Properties()) CheckTypeNames(p.Value, where);
        }
        else if (token is JArray a)
            foreach (var v in a) CheckTypeNames(v, where);
    }

    static string? Text(JObject o, string key, string where)
    {
        if (!o.TryGetValue(key, out var t) || t.Type == JTokenType.Null) return null;
        if (t.Type != JTokenType.String) throw new AssetFormatException($"'{where}': \"{key}\" must be text");
        return (string)t!;
    }

    /// <summary>
    /// Null means the key is absent or JSON null, and TemplateBuilder then leaves that setting
    /// untouched. With no kinds listed, the kind check is skipped and the read callback must judge
    /// the token itself.
    /// </summary>
    static T? Get<T>(JObject o, string key, string where, Func<JToken, T> read, params JTokenType[] types) where T : struct
    {
        if (!o.TryGetValue(key, out var t) || t.Type == JTokenType.Null) return null;
        if (types.Length > 0 && Array.IndexOf(types, t.Type) < 0)
            throw new AssetFormatException($"'{where}': \"{key}\" has the wrong kind of value {t.ToString(Formatting.None)}");
        // The right kind can still fail to convert: a layer of 3000000000 is an Integer token but
        // overflows int, and the error is rethrown with the node's path and key.
        try { return read(t); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            throw new AssetFormatException($"'{where}': \"{key}\": {e.Message}");
        }
    }

    static float[] VectorOf(JToken t, int count) => VectorParts.Read(t, count);
}
