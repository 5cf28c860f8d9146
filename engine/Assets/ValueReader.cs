/*
 * Converts one JSON token and a wanted type into a value, calling Read again for each list item,
 * dictionary value and object member. A token with no link inside goes whole to ReadPlain; only
 * arrays and objects that hold a link are taken apart here. Links are resolved at the moment of
 * reading, so the objects and components they point at must exist already: TemplateBuilder creates
 * the whole tree before it applies fields. Errors travel up as AssetFormatException, and each
 * level puts its member name or index in front, so the builder's log line shows the way down to
 * the bad value.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// Turns JSON values into member values. Plain values go through the shared JSON settings; values
/// holding links are walked here: <c>{"$asset": key}</c> loads another asset, <c>{"$ref": "Child/Sub:Type"}</c>
/// points into the template being built. Problems throw <see cref="AssetFormatException"/>. A value made
/// where it reads (one for each component a build fills), so a build makes no reader objects.
/// </summary>
internal readonly struct ValueReader
{
    /// <summary>
    /// An object with this key is a link whatever else it holds: Read looks for it first, so it
    /// wins over "$ref", and its neighbours are not read.
    /// </summary>
    public const string AssetLink = "$asset";
    public const string RefLink = "$ref";

    readonly AssetCatalogue catalogue;
    /// <summary>
    /// Paths of "$ref" start here. The builder passes the root of the template that owns the
    /// component, so a placed template's paths stay relative to its own root. With null, asset
    /// links still work and "$ref" throws.
    /// </summary>
    readonly SceneObject? refRoot;
    /// <summary>
    /// Told only of member names Populate does not find; every other problem throws.
    /// </summary>
    readonly Action<string> warn;

    public ValueReader(AssetCatalogue catalogue, SceneObject? refRoot, Action<string> warn)
    {
        this.catalogue = catalogue;
        this.refRoot = refRoot;
        this.warn = warn;
    }

    /// <summary>Whether the value holds an asset or object link anywhere inside.</summary>
    public static bool HasLinks(JToken token)
    {
        // Stops at the first link key found, at any depth, without checking that the link is well
        // formed; ReadAsset and ReadRef do that.
        switch (token)
        {
            case JObject o:
                if (o.ContainsKey(AssetLink) || o.ContainsKey(RefLink)) return true;
                foreach (var p in o.Properties()) if (HasLinks(p.Value)) return true;
                return false;
            case JArray a:
                foreach (var v in a) if (HasLinks(v)) return true;
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// The order matters: the link forms come before the null and plain cases, or a link object
    /// would be deserialized as ordinary data.
    /// </summary>
    public object? Read(JToken token, Type type)
    {
        if (token is JObject o)
        {
            if (o.TryGetValue(AssetLink, out var asset)) return ReadAsset(asset, type);
            if (o.TryGetValue(RefLink, out var path)) return ReadRef(path, type);
        }
        // Null gives a non-nullable value type its default, so an int becomes 0, while int? and
        // reference types become null.
        if (token.Type == JTokenType.Null)
            return type.IsValueType && Nullable.GetUnderlyingType(type) == null ? Activator.CreateInstance(type) : null;
        // Past this line the token is an array or an object, since HasLinks is false for anything
        // else; the cast to JObject below relies on that.
        if (!HasLinks(token)) return ReadPlain(token, type);
        if (token is JArray array) return ReadList(array, type);
        return ReadObject((JObject)token, type);
    }

    /// <summary>
    /// Tries the direct scalar read, then the vector and colour converters, then the serializer. It
    /// is static and has no catalogue, so callers must pass tokens without links. The listed
    /// conversion failures become AssetFormatException, the kind Populate and the builder handle
    /// per member; other exceptions pass through.
    /// </summary>
    public static object? ReadPlain(JToken token, Type type)
    {
        if (token is JValue value && TryReadScalar(value, type, out var scalar)) return scalar;
        try { return TryReadStruct(token, type, out var known) ? known : token.ToObject(type, JsonSettings.Serializer); }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            throw new AssetFormatException($"{Short(token)} cannot be read as {type.Name}: {JsonSettings.Explain(e)}");
        }
    }

    /// <summary>
    /// A number, flag or text of the very kind the member holds, read straight from the value: most of a
    /// template's fields, and a pool builds templates in play, where the serializer's reader for each field
    /// was most of what a build allocated. Anything else (a conversion, an overflow) takes the serializer's path.
    /// </summary>
    static bool TryReadScalar(JValue value, Type type, out object? result)
    {
        // A null result means "not handled here" and sends the value on to the serializer.
        result = null;
        switch (value.Type)
        {
            case JTokenType.Float when type == typeof(float) && value.Value is double d: result = (float)d; return true;
            case JTokenType.Float when type == typeof(double) && value.Value is double d: result = d; return true;
            // Types must match exactly, so int? or an enum falls through. 3 for a float member
            // gives 3f; 3000000000 for an int member is above int.MaxValue, leaves the result null
            // and goes to the serializer instead of being cut short by the cast.
            case JTokenType.Integer when value.Value is long n:
                if (type == typeof(float)) result = (float)n;
                else if (type == typeof(int) && n is >= int.MinValue and <= int.MaxValue) result = (int)n;
                else if (type == typeof(double)) result = (double)n;
                else if (type == typeof(long)) result = n;
                return result != null;
            case JTokenType.Boolean when type == typeof(bool) && value.Value is bool b: result = b; return true;
            case JTokenType.String when type == typeof(string): result = value.Value as string; return result != null;
            default: return false;
        }
    }

    /// <summary>
    /// A vector or colour read from the tree as its converter reads it: through the serializer each one
    /// first copied its token (with line notes) and built a reader around it: a fifth of a level start's bytes.
    /// </summary>
    static bool TryReadStruct(JToken token, Type type, out object? result)
    {
        // A null from the chosen converter, like any other type, leaves the token to the
        // serializer.
        result = type == typeof(Vector2) ? Vector2Converter.FromToken(token)
            : type == typeof(Vector3) ? Vector3Converter.FromToken(token)
            : type == typeof(Color) ? ColorConverter.FromToken(token)
            : null;
        return result != null;
    }

    /// <summary>Fills the members of <paramref name="target"/> named in <paramref name="json"/> (links allowed).</summary>
    public void Populate(object target, JObject json)
    {
        // The runtime type, not the declared one, so members of a subclass chosen with "$type" are
        // found.
        var type = target.GetType();
        foreach (var p in json.Properties())
        {
            // Already used by ResolveObjectType to pick the class; it is no member.
            if (p.Name == "$type") continue;
            var slot = MemberSlot.Find(type, p.Name);
            if (slot == null) { warn($"{type.Name} has no field '{p.Name}'; ignored"); continue; }
            // Members are set in file order, so those before a failing one stay set on the target.
            // Prefixes add up as the exception climbs, as in "Outer.items: [2]: Inner.speed: ...".
            try { slot.Set(target, Read(p.Value, slot.Type)); }
            catch (AssetFormatException e) { throw new AssetFormatException($"{type.Name}.{slot.Name}: {e.Message}"); }
            catch (ArgumentException e) { throw new AssetFormatException($"{type.Name}.{slot.Name}: {e.Message}"); }
            catch (TargetInvocationException e) { throw new AssetFormatException($"{type.Name}.{slot.Name}: setting it failed: {e.InnerException?.Message}"); }
        }
    }

    /// <summary>The type an object names with "$type" (through the allow-list), else <paramref name="declared"/>.</summary>
    public static Type ResolveObjectType(JObject json, Type declared)
    {
        // Without "$type" the declared type stands. A named type must pass the allow-list and also
        // fit the member, or setting it would fail later with a less clear message.
        if (!json.TryGetValue("$type", out var named)) return declared;
        if (!AllowListBinder.TryBind((string?)named ?? "", out var t, out var error)) throw new AssetFormatException(error);
        if (!declared.IsAssignableFrom(t)) throw new AssetFormatException($"\"$type\": \"{named}\" is not a {declared.Name}");
        return t;
    }

    public static object CreateInstance(Type type)
    {
        // Components and scene objects come from a world and templates from the catalogue, so none
        // is constructed from inline JSON.
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Template))
            throw new AssetFormatException($"a {type.Name} cannot be written inline; link it with {AssetLink} or {RefLink}");
        if (type.IsAbstract || type.IsInterface) throw new AssetFormatException($"{type.Name} is abstract; name the concrete type with \"$type\"");
        // A non-public parameterless constructor is accepted too.
        try { return Activator.CreateInstance(type, nonPublic: true)!; }
        catch (MissingMethodException) { throw new AssetFormatException($"{type.Name} has no parameterless constructor"); }
        catch (TargetInvocationException e) { throw new AssetFormatException($"creating a {type.Name} failed: {e.InnerException?.Message}"); }
    }

    object ReadObject(JObject json, Type declared)
    {
        // The interface forms also get a concrete Dictionary.
        if (DictionaryTypes(declared, out var keyType, out var valueType))
        {
            var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
            // JSON names are text, so ReadPlain converts each to the key type; names that convert
            // to equal keys overwrite, the last one winning.
            foreach (var p in json.Properties())
                dict[ReadPlain(new JValue(p.Name), keyType)!] = Read(p.Value, valueType);
            return dict;
        }
        var target = CreateInstance(ResolveObjectType(json, declared));
        Populate(target, json);
        return target;
    }

    object ReadList(JArray json, Type type)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var result = Array.CreateInstance(element, json.Count);
            for (int i = 0; i < json.Count; i++) result.SetValue(ReadItem(json, i, element), i);
            return result;
        }
        var item = ListElement(type) ?? throw new AssetFormatException($"a list cannot be read as {type.Name}");
        // A list interface gets a List of the item type. The only concrete type ListElement lets
        // through is List itself, so the cast to IList holds.
        var list = (IList)Activator.CreateInstance(type.IsInterface ? typeof(List<>).MakeGenericType(item) : type)!;
        for (int i = 0; i < json.Count; i++) list.Add(ReadItem(json, i, item));
        return list;
    }

    object? ReadItem(JArray json, int i, Type element)
    {
        // Adds the zero-based index, so an error in the third item starts with "[2]".
        try { return Read(json[i], element); }
        catch (AssetFormatException e) { throw new AssetFormatException($"[{i}]: {e.Message}"); }
    }

    internal static Type? ListElement(Type type)
    {
        // Matches the generic definition exactly: a class derived from List gives null, which
        // ReadList reports as an error.
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>)
            || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    internal static bool DictionaryTypes(Type type, out Type key, out Type value)
    {
        // The out types mean something only when the result is true.
        key = value = null!;
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>) && def != typeof(IReadOnlyDictionary<,>)) return false;
        var args = type.GetGenericArguments();
        key = args[0];
        value = args[1];
        return true;
    }

    object ReadAsset(JToken keyToken, Type type)
    {
        if (keyToken.Type != JTokenType.String) throw new AssetFormatException($"{AssetLink} needs a key text, not {Short(keyToken)}");
        var key = (string)keyToken!;
        // Checked before loading, so a member that cannot take an asset costs no file read.
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject))
            throw new AssetFormatException($"{AssetLink} '{key}' cannot fill a {type.Name} field; template links are fields of type {nameof(Template)}");
        object? asset = type == typeof(Template) ? catalogue.LoadTemplate(key)
            : type == typeof(TextAsset) ? catalogue.LoadText(key)
            : catalogue.LoadData(key, type);
        // A failed load throws rather than returning null, so the member is not set to null.
        return asset ?? throw new AssetFormatException($"linked asset '{key}' could not be loaded");
    }

    object ReadRef(JToken pathToken, Type type)
    {
        if (refRoot == null) throw new AssetFormatException($"{RefLink} works only inside a template (link other files with {AssetLink})");
        if (pathToken.Type != JTokenType.String) throw new AssetFormatException($"{RefLink} needs a path text, not {Short(pathToken)}");
        var text = (string)pathToken!;
        // Splits at the last colon: "Arm/Hand:Collider" gives path "Arm/Hand" and component
        // "Collider"; ":Collider" gives an empty path, which is the root itself; "Arm" gives no
        // component name.
        int colon = text.LastIndexOf(':');
        var path = colon >= 0 ? text[..colon] : text;
        var componentName = colon >= 0 ? text[(colon + 1)..] : null;
        var target = path is "" or "." ? refRoot : refRoot.Find(path);
        if (target == null) throw new AssetFormatException($"{RefLink} '{text}': no object at '{path}' under '{refRoot.Name}'");
        if (type == typeof(SceneObject)) return target;
        // Without a component name the member's own type is searched for; interfaces are allowed
        // because a component may implement one.
        var wanted = type;
        if (!string.IsNullOrEmpty(componentName))
        {
            wanted = TypeRegistry.FindComponentType(componentName, out var error)
                ?? throw new AssetFormatException($"{RefLink} '{text}': {error}");
            if (!type.IsAssignableFrom(wanted)) throw new AssetFormatException($"{RefLink} '{text}': a {wanted.Name} cannot fill a {type.Name} field");
        }
        else if (!typeof(Component).IsAssignableFrom(type) && !type.IsInterface)
            throw new AssetFormatException($"{RefLink} '{text}' cannot fill a {type.Name} field");
        return target.GetComponent(wanted) ?? throw new AssetFormatException($"{RefLink} '{text}': '{target.Name}' has no {wanted.Name}");
    }

    static string Short(JToken t)
    {
        // Keeps messages short: text over 60 characters is cut to 57 plus three dots, 60 in all.
        var s = t.ToString(Formatting.None);
        return s.Length > 60 ? s[..57] + "..." : s;
    }
}
