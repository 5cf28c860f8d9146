using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Tools;

/// <summary>
/// Edits a data file's JSON in place, value by value: a value that already reads the same is left as
/// written (8 stays 8, 1.0 stays 1.0), and keys the tools do not own are never touched.
/// </summary>
static class JsonPatch
{
    public static JObject Object(JObject parent, string key)
    {
        if (parent[key] is JObject o) return o;
        var created = new JObject();
        parent[key] = created;
        return created;
    }

    public static JArray Array(JObject parent, string key)
    {
        if (parent[key] is JArray a) return a;
        var created = new JArray();
        parent[key] = created;
        return created;
    }

    /// <summary>Writes the number unless the file already holds it; absent and equal to <paramref name="absentValue"/> stays absent.</summary>
    public static void Number(JObject o, string key, double value, double? absentValue = null)
    {
        var existing = o[key];
        if (existing == null && absentValue is { } d && Same(d, value)) return;
        if (existing is JValue { Type: JTokenType.Integer or JTokenType.Float } v && Same(v.Value<double>(), value)) return;
        o[key] = Value(value);
    }

    static bool Same(double a, double b) => (float)a == (float)b;

    static JValue Value(double value)
    {
        if (Math.Abs(value) < 1e15 && value == Math.Floor(value)) return new JValue((long)value);
        // the float's shortest text, so 13.2 is written as 13.2
        return new JValue(double.Parse(((float)value).ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    public static void Bool(JObject o, string key, bool value, bool absentValue = false)
    {
        var existing = o[key];
        if (existing == null ? value == absentValue : existing.Type == JTokenType.Boolean && existing.Value<bool>() == value) return;
        o[key] = value;
    }

    public static void Text(JObject o, string key, string value)
    {
        if (o[key] is JValue { Type: JTokenType.String } v && (string?)v == value) return;
        o[key] = value;
    }

    public static void TextList(JObject o, string key, IReadOnlyList<string> values)
    {
        var array = Array(o, key);
        Resize(array, values.Count, () => JValue.CreateString(""));
        for (int i = 0; i < values.Count; i++)
            if (array[i] is not JValue { Type: JTokenType.String } v || (string?)v != values[i]) array[i] = values[i];
    }

    /// <summary>Trims or extends the array to <paramref name="count"/> entries; new ones come from <paramref name="make"/>.</summary>
    public static void Resize(JArray array, int count, Func<JToken>? make = null)
    {
        while (array.Count > count) array.RemoveAt(array.Count - 1);
        while (array.Count < count) array.Add(make?.Invoke() ?? new JObject());
    }

    public static JObject Element(JArray array, int index)
    {
        if (array[index] is JObject o) return o;
        var created = new JObject();
        array[index] = created;
        return created;
    }

    /// <summary>Makes the map's key set exactly <paramref name="keys"/>: missing keys are added (in order), others removed; kept keys keep their place.</summary>
    public static void Keys(JObject map, IEnumerable<string> keys)
    {
        var wanted = new HashSet<string>(keys, StringComparer.Ordinal);
        foreach (var p in map.Properties().ToList())
            if (!wanted.Contains(p.Name)) p.Remove();
        foreach (var k in keys)
            if (map[k] is not JObject) map[k] = new JObject();
    }
}
