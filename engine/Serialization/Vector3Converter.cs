/*
 * Converts Vector3 values to and from JSON, written as [x, y, z]; ReadJson gets its token from
 * VectorParts.Load and passes it to FromToken, which also serves callers that already hold a
 * parsed token.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Serialization;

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

    public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        FromToken(VectorParts.Load(reader));

    /// <summary>The vector a token already parsed spells.</summary>
    public static Vector3 FromToken(JToken token)
    {
        // A two-element array such as [4, 5] gives (4, 5, 0).
        var c = VectorParts.Read(token, 3);
        return new Vector3(c[0], c[1], c[2]);
    }
}
