using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Serialization;

internal static class VectorParts
{
    static readonly string[] names = { "x", "y", "z" };

    /// <summary>
    /// The value a converter stands on, left behind as <see cref="JToken.Load(JsonReader)"/> leaves it. A
    /// reader over a parsed tree hands its own token out rather than a copy of it (with line notes) per value.
    /// </summary>
    public static JToken Load(JsonReader reader)
    {
        if (reader is not JTokenReader { CurrentToken: { } token }) return JToken.Load(reader);
        reader.Skip();
        return token;
    }

    /// <summary>Reads up to <paramref name="count"/> components; missing ones are 0.</summary>
    public static float[] Read(JToken token, int count)
    {
        var result = new float[count];
        if (token is JArray a)
        {
            if (a.Count < 2 || a.Count > 3) throw new JsonSerializationException($"'{token.ToString(Formatting.None)}' is not a vector (use [x, y] or [x, y, z]).");
            for (int i = 0; i < count && i < a.Count; i++) result[i] = ToFloat(a[i]);
            return result;
        }
        if (token is JObject o)
        {
            for (int i = 0; i < count; i++)
            {
                var v = o.GetValue(names[i], StringComparison.OrdinalIgnoreCase);
                if (v != null) result[i] = ToFloat(v);
            }
            return result;
        }
        throw new JsonSerializationException($"'{token.ToString(Formatting.None)}' is not a vector (use [x, y] or [x, y, z]).");
    }

    static float ToFloat(JToken t)
    {
        if (t.Type is JTokenType.Float or JTokenType.Integer) return t.Value<float>();
        if (t.Type == JTokenType.String && float.TryParse((string?)t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw new JsonSerializationException($"'{t}' is not a number.");
    }
}
