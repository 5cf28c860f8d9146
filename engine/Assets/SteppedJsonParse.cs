using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>
/// A content file's JSON parsed a share of its text at a time, so a large file (a whole screen of the
/// interface) is read over several frames instead of in one. The shares are counted in characters of
/// the text alone, so a file costs the same frames whether or not its tree was parsed before (and
/// kept, <see cref="ParsedJsonCache"/>). The finished tree goes to the shared cache, where the read
/// that needs it finds it. Anything the step-wise read does not take (a malformed file, a repeated key,
/// content after the value) is left to that full read, which reports it as ever.
/// </summary>
internal sealed class SteppedJsonParse
{
    readonly string path;
    readonly string text;
    readonly JsonTextReader? reader;
    readonly CountingReader? counter;
    readonly Stack<JContainer> open = new();
    JToken? root;
    string? property;
    long target;
    bool finished, parsing;

    public SteppedJsonParse(string path)
    {
        this.path = path;
        try { text = FileTexts.Read(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the full read reports it
            text = string.Empty;
            finished = true;
            return;
        }
        if (ParsedJsonCache.Known(path, text)) return;
        counter = new CountingReader(new StringReader(text));
        reader = new JsonTextReader(counter) { DateParseHandling = DateParseHandling.None, Culture = CultureInfo.InvariantCulture };
        parsing = true;
    }

    /// <summary>Characters of the file's text: what it costs to read.</summary>
    public int Length => text.Length;

    /// <summary>Reads the next <paramref name="characters"/> of the text; true once all of it is read.</summary>
    public bool Step(long characters)
    {
        if (finished) return true;
        target = Math.Min(text.Length, target + Math.Max(1, characters));
        // parsed meanwhile by a worker that got there first: the shares are only counted
        if (parsing && ParsedJsonCache.Known(path, text)) parsing = false;
        try
        {
            while (parsing && (counter!.Consumed < target || target >= text.Length))
            {
                if (!reader!.Read()) { Complete(); parsing = false; }
                else if (!Take()) parsing = false;
            }
        }
        catch (JsonException) { parsing = false; }
        return finished = target >= text.Length;
    }

    // one token into the tree; false for what the full read must judge
    bool Take()
    {
        switch (reader!.TokenType)
        {
            case JsonToken.StartObject: return Open(new JObject());
            case JsonToken.StartArray: return Open(new JArray());
            case JsonToken.EndObject:
            case JsonToken.EndArray:
                if (open.Count == 0) return false;
                open.Pop();
                return true;
            case JsonToken.PropertyName:
                if (open.Count == 0 || open.Peek() is not JObject o) return false;
                property = (string)reader.Value!;
                return !o.ContainsKey(property);
            case JsonToken.Comment: return true;
            case JsonToken.Null: return Add(JValue.CreateNull());
            case JsonToken.Undefined: return Add(JValue.CreateUndefined());
            case JsonToken.Integer:
            case JsonToken.Float:
            case JsonToken.String:
            case JsonToken.Boolean:
            case JsonToken.Date:
            case JsonToken.Bytes:
                return Add(new JValue(reader.Value));
            default: return false;
        }
    }

    bool Open(JContainer container)
    {
        if (!Add(container)) return false;
        open.Push(container);
        return true;
    }

    bool Add(JToken token)
    {
        if (open.Count == 0)
        {
            if (root != null) return false;
            root = token;
            return true;
        }
        switch (open.Peek())
        {
            case JObject o when property != null:
                o.Add(property, token);
                property = null;
                return true;
            case JArray a:
                a.Add(token);
                return true;
            default:
                return false;
        }
    }

    void Complete()
    {
        if (root != null && open.Count == 0) ParsedJsonCache.Store(path, text, root);
    }

    /// <summary>Counts the characters the JSON reader has taken from the text.</summary>
    sealed class CountingReader(TextReader inner) : TextReader
    {
        public long Consumed { get; private set; }

        public override int Read(char[] buffer, int index, int count)
        {
            int n = inner.Read(buffer, index, count);
            Consumed += n;
            return n;
        }

        public override int Read(Span<char> buffer)
        {
            int n = inner.Read(buffer);
            Consumed += n;
            return n;
        }

        public override int Peek() => inner.Peek();

        public override int Read()
        {
            int c = inner.Read();
            if (c >= 0) Consumed++;
            return c;
        }
    }
}
