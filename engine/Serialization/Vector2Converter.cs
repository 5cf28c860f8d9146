using System.Globalization;
using System.Numerics;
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

    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        FromToken(VectorParts.Load(reader));

    /// <summary>The vector a token already parsed spells.</summary>
    public static Vector2 FromToken(JToken token)
    {
        var c = VectorParts.Read(token, 2);
        return new Vector2(c[0], c[1]);
    }
}
