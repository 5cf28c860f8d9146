/*
 * Converts vectors and colours to and from JSON for Newtonsoft.Json. Each converter writes one
 * compact form but reads several: ReadJson loads the whole value as a JToken, then picks a branch
 * by the token's type. The vector converters pass that token to VectorParts.Read with the number
 * of components they need, while ColorConverter handles strings and arrays itself. Input matching
 * no accepted shape, JSON null included, raises JsonSerializationException rather than yielding a
 * default.
 */
using System.Globalization;
using System.Numerics;
using Cannonball.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Serialization;

/// <summary>Vectors are written as [x, y] arrays; objects with x/y fields are read too.</summary>
public sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.X);
        writer.WriteValue(value.Y);
        writer.WriteEndArray();
    }

    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // JToken.Load consumes the entire value, so the reader ends on its last token, where the
        // serializer expects it. A third element is accepted but dropped: [1, 2, 9] gives (1, 2).
        var c = VectorParts.Read(JToken.Load(reader), 2);
        return new Vector2(c[0], c[1]);
    }
}

public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override void WriteJson(JsonWriter writer, Vector3 value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.X);
        writer.WriteValue(value.Y);
        writer.WriteValue(value.Z);
        writer.WriteEndArray();
    }

    public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var c = VectorParts.Read(JToken.Load(reader), 3);
        return new Vector3(c[0], c[1], c[2]);
    }
}

/// <summary>Colours are written as "#rrggbb[aa]"; [r, g, b(, a)] byte arrays are read too.</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer) => writer.WriteValue(value.ToHex());

    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        if (token.Type == JTokenType.String)
        {
            if (Color.TryParseHex((string?)token, out var c)) return c;
            throw new JsonSerializationException($"'{token}' is not a colour (use \"#rrggbb\" or \"#rrggbbaa\").");
        }
        if (token is JArray a && (a.Count == 3 || a.Count == 4))
        {
            // Clamping comes before the cast because an unchecked cast would wrap: 300 becomes 255
            // here, not 44, and -5 becomes 0.
            byte B(int i) => (byte)Math.Clamp((int)a[i], 0, 255);
            return new Color(B(0), B(1), B(2), a.Count == 4 ? B(3) : (byte)255);
        }
        throw new JsonSerializationException($"'{token.ToString(Formatting.None)}' is not a colour.");
    }
}

internal static class VectorParts
{
    static readonly string[] names = { "x", "y", "z" };

    /// <summary>Reads up to <paramref name="count"/> components; missing ones are 0.</summary>
    public static float[] Read(JToken token, int count)
    {
        var result = new float[count];
        if (token is JArray a)
        {
            // The length limits ignore count, so 2D and 3D arrays are interchangeable: [4, 5] read
            // with count 3 gives 4, 5, 0.
            if (a.Count < 2 || a.Count > 3) throw new JsonSerializationException($"'{token.ToString(Formatting.None)}' is not a vector (use [x, y] or [x, y, z]).");
            for (int i = 0; i < count && i < a.Count; i++) result[i] = ToFloat(a[i]);
            return result;
        }
        if (token is JObject o)
        {
            for (int i = 0; i < count; i++)
            {
                // Names match in any case, and an absent one leaves its 0, so {"Y": 2} gives 0, 2
                // and an empty object gives all zeros.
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
        // The invariant culture makes "1.5" parse alike on every machine; NumberStyles.Float
        // permits exponents but no thousands separators, so "1,5" throws.
        if (t.Type == JTokenType.String && float.TryParse((string?)t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw new JsonSerializationException($"'{t}' is not a number.");
    }
}
