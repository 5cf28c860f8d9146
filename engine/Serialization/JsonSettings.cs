using System.Globalization;
using Cannonball.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Serialization;

/// <summary>
/// The one set of JSON settings for saves and data: indented, reference loops ignored, nulls left
/// out, type names only where the runtime type differs from the declared one, always through the
/// allow-list binder. Lists read from a file replace the defaults a constructor put there (merging
/// would grow a default list on every load).
/// </summary>
public static class JsonSettings
{
    public static JsonSerializerSettings Create() => new()
    {
        Formatting = Formatting.Indented,
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = AllowListBinder.Instance,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        // hand-written files need not put "$type" first
        MetadataPropertyHandling = MetadataPropertyHandling.ReadAhead,
        // text that looks like a date stays text; DateTime members still parse it
        DateParseHandling = DateParseHandling.None,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        Culture = CultureInfo.InvariantCulture,
        Converters = { new Vector2Converter(), new Vector3Converter(), new ColorConverter() },
    };

    static readonly JsonSerializerSettings shared = Create();

    /// <summary>A serializer with the settings (configured once; safe to share).</summary>
    public static JsonSerializer Serializer { get; } = JsonSerializer.Create(shared);

    /// <summary>Writes <paramref name="value"/> as its declared type <typeparamref name="T"/> (so the root gets "$type" only when it differs).</summary>
    public static string Serialize<T>(T value) => JsonConvert.SerializeObject(value, typeof(T), shared);

    public static string Serialize(object? value, Type declaredType) => JsonConvert.SerializeObject(value, declaredType, shared);

    /// <summary>Reads JSON; throws <see cref="JsonException"/> on malformed text or a refused type.</summary>
    public static T? Deserialize<T>(string json) => JsonConvert.DeserializeObject<T>(json, shared);

    public static object? Deserialize(string json, Type type) => JsonConvert.DeserializeObject(json, type, shared);

    /// <summary>Fills an existing object's members from JSON (missing keys keep their values).</summary>
    public static void Populate(string json, object target) => JsonConvert.PopulateObject(json, target, shared);

    /// <summary>Reads JSON, or logs an error naming <paramref name="source"/> and answers false.</summary>
    public static bool TryDeserialize<T>(string json, string source, out T? value)
    {
        try
        {
            value = Deserialize<T>(json);
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"Cannot read {source}: {Explain(e)}");
            value = default;
            return false;
        }
    }

    /// <summary>The messages of an error and its causes (the reader wraps the binder's refusal).</summary>
    public static string Explain(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            if (!text.Contains(inner.Message, StringComparison.Ordinal)) text += " " + inner.Message;
        return text;
    }

    /// <summary>Parses text into a token tree with the same date and number rules.</summary>
    public static JToken ParseToken(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            Culture = CultureInfo.InvariantCulture,
        };
        var token = JToken.ReadFrom(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        if (reader.Read() && reader.TokenType != JsonToken.Comment)
            throw new JsonReaderException($"Unexpected content after the end of the JSON value at line {reader.LineNumber}.");
        return token;
    }
}
