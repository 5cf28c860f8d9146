/*
 * Converts colours to and from JSON, with ReadJson handing its loaded token to FromToken, which
 * code already holding a parsed token can call directly.
 */
using System.Globalization;
using System.Numerics;
using Cannonball.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Serialization;

/// <summary>Colours are written as "#rrggbb[aa]"; [r, g, b(, a)] byte arrays are read too.</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer) => writer.WriteValue(value.ToHex());

    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        FromToken(VectorParts.Load(reader));

    /// <summary>The colour a token already parsed spells.</summary>
    public static Color FromToken(JToken token)
    {
        if (token.Type == JTokenType.String)
        {
            if (Color.TryParseHex((string?)token, out var c)) return c;
            throw new JsonSerializationException($"'{token}' is not a colour (use \"#rrggbb\" or \"#rrggbbaa\").");
        }
        if (token is JArray a && (a.Count == 3 || a.Count == 4))
        {
            // Clamped before the cast, so 300 becomes 255 instead of wrapping to 44, and -5
            // becomes 0.
            byte B(int i) => (byte)Math.Clamp((int)a[i], 0, 255);
            // Without a fourth part the colour is opaque: [255, 0, 0] gets alpha 255.
            return new Color(B(0), B(1), B(2), a.Count == 4 ? B(3) : (byte)255);
        }
        // A JSON null, a bare number or an array of another length ends here.
        throw new JsonSerializationException($"'{token.ToString(Formatting.None)}' is not a colour.");
    }
}
