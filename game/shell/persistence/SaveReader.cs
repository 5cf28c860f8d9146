using Cannonball.Engine.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// Reads save texts so that one bad value costs only that value. The text must be one JSON object
/// (anything else is refused whole, so the file is kept aside); inside it, a member of the wrong kind
/// keeps its creation default and is named in <c>faults</c>.
/// </summary>
public static class SaveReader
{
    /// <summary>A save file above this size is refused unread: no real save comes near it.</summary>
    public const int MaxSaveCharacters = 16 * 1024 * 1024;

    /// <summary>The text as one JSON object; throws <see cref="InvalidDataException"/> saying why it is not.</summary>
    public static JObject ParseObject(string text)
    {
        if (text.Length > MaxSaveCharacters) throw new InvalidDataException($"the text is {text.Length} characters long");
        // the JSON reader takes a NUL for the end of its input: a NUL-filled or NUL-cut file is broken, not empty
        if (text.IndexOf('\0') >= 0) throw new InvalidDataException("the text holds NUL characters");
        JToken token;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                Culture = System.Globalization.CultureInfo.InvariantCulture,
                MaxDepth = 64,
            };
            if (!reader.Read()) throw new InvalidDataException("the text holds no JSON value");
            token = JToken.Load(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Replace });
            while (reader.Read())
                if (reader.TokenType != JsonToken.Comment) throw new InvalidDataException("the text goes on after its JSON value");
        }
        catch (JsonException e) { throw new InvalidDataException(e.Message, e); }
        return token as JObject ?? throw new InvalidDataException($"the text is a JSON {token.Type}, not an object");
    }

    /// <summary>
    /// Reads the record from the object; each member that cannot be read keeps its default and its path is
    /// added to <paramref name="faults"/>.
    /// </summary>
    public static T Read<T>(JObject json, List<string> faults) where T : class
    {
        var settings = JsonSettings.Create();
        settings.Error = (_, e) =>
        {
            var path = e.ErrorContext.Path ?? "";
            if (!faults.Contains(path)) faults.Add(path);
            e.ErrorContext.Handled = true;
        };
        var serializer = JsonSerializer.Create(settings);
        return json.ToObject<T>(serializer) ?? throw new InvalidDataException("the text gives no record");
    }
}
