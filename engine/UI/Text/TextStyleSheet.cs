using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.UI.Text;

/// <summary>
/// The text styles labels can name, read from <c>ui/styles.json</c>:
/// <c>{ "styles": { "Bonus": { "color": "#52b788", "bold": false, "size": "100%" } } }</c>.
/// Names are matched without regard to case. The built-in sheet holds the same styles as the data
/// file so that tests and a missing file still show the game's colours.
/// </summary>
public sealed class TextStyleSheet
{
    readonly Dictionary<string, TextStyle> styles = new(StringComparer.OrdinalIgnoreCase);

    public static TextStyleSheet BuiltIn { get; } = CreateBuiltIn();

    static TextStyleSheet CreateBuiltIn()
    {
        var s = new TextStyleSheet();
        s.Set(new TextStyle("Negative", new Color(230, 57, 70)));
        s.Set(new TextStyle("Bonus", new Color(82, 183, 136)));
        s.Set(new TextStyle("Gold", new Color(255, 209, 102), Bold: true));
        s.Set(new TextStyle("Yellow", new Color(255, 209, 102)));
        return s;
    }

    public int Count => styles.Count;
    public void Set(TextStyle style) => styles[style.Name] = style;
    public bool TryGet(ReadOnlySpan<char> name, out TextStyle style) =>
        styles.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out style!);

    /// <summary>
    /// Reads a sheet. A bad file logs an error naming it and answers the built-in sheet; a bad entry
    /// logs an error naming the style and is left out.
    /// </summary>
    public static TextStyleSheet Parse(string json, string source)
    {
        JObject root;
        try { root = JObject.Parse(json); }
        catch (JsonException e)
        {
            Log.Error($"UI: text styles '{source}' unreadable ({e.Message}); built-in styles used");
            return BuiltIn;
        }
        if (root["styles"] is not JObject entries)
        {
            Log.Error($"UI: text styles '{source}' has no \"styles\" object; built-in styles used");
            return BuiltIn;
        }
        var sheet = new TextStyleSheet();
        foreach (var p in entries.Properties())
        {
            var style = ReadStyle(p.Name, p.Value, out var problem);
            if (style == null) Log.Error($"UI: text styles '{source}', style '{p.Name}': {problem}; left out");
            else sheet.Set(style);
        }
        return sheet;
    }

    public static TextStyleSheet Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"UI: text styles '{Path.GetFileName(path)}' cannot be read ({e.Message}); built-in styles used");
            return BuiltIn;
        }
        return Parse(json, Path.GetFileName(path));
    }

    static TextStyle? ReadStyle(string name, JToken token, out string problem)
    {
        problem = "";
        if (token is not JObject o) { problem = "must be an object"; return null; }
        Color? color = null;
        if (o["color"] is JToken ct)
        {
            if (ct.Type != JTokenType.String || !Color.TryParseHex((string?)ct, out var c)) { problem = $"colour {ct} is not #rrggbb"; return null; }
            color = c;
        }
        bool bold = o["bold"] is JToken bt && bt.Type == JTokenType.Boolean && (bool)bt;
        float? size = null;
        if (o["size"] is JToken st)
        {
            if (st.Type != JTokenType.String || !RichText.TryParsePercent(((string?)st).AsSpan(), out var scale)) { problem = $"size {st} is not NN%"; return null; }
            size = scale;
        }
        return new TextStyle(name, color, bold, size);
    }
}
