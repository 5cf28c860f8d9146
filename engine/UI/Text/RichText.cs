/*
 * Parse walks the text once and describes it as spans of offsets and formatting, copying no
 * characters, so a span list only makes sense beside the text it came from. It keeps a stack of
 * open tags: FindTagEnd delimits a candidate, ReadTag classifies it, Flush emits the run gathered
 * so far, and Make folds the stack into one span's look. Whatever ReadTag rejects simply stays
 * part of the current run. Escape prepares text that Parse then shows literally, and Describe
 * prints parsed spans in readable form.
 */
using Cannonball.Engine.Core;
using System.Globalization;
using System.Text;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI.Text;

/// <summary>
/// Rich-text tags: <c>&lt;b&gt;</c>, <c>&lt;color=#rrggbb&gt;</c> (or #rrggbbaa), <c>&lt;size=NN%&gt;</c>
/// (of the label's size), <c>&lt;style=Name&gt;</c> (from the style sheet), <c>&lt;br&gt;</c>, each
/// with its closing tag, and <c>&lt;noparse&gt;</c> for literal text. Tag names ignore case. A
/// closing tag ends the latest opening of its own kind, so crossed tags such as
/// <c>&lt;style=Gold&gt;&lt;size=125%&gt;x&lt;/style&gt;&lt;/size&gt;</c> work; a closing tag with
/// nothing open is dropped. A tag that cannot be read (unknown name, bad value, unknown style, no
/// closing '&gt;') stays in the text as written. A newline character breaks the line too.
/// </summary>
public static class RichText
{
    enum Kind : byte { Bold, Color, Size, Style }

    /// <summary>
    /// One open tag. Kind is what a closing tag is matched against; the Has flags say what the tag
    /// sets, and a style may set several things or nothing.
    /// </summary>
    struct Entry
    {
        public Kind Kind;
        public bool HasColor, Bold, HasSize;
        public Color Color;
        public float Size;
    }

    enum TagKind : byte { None, Open, Close, Break, NoParse, EndNoParse }

    /// <summary>
    /// Reused between calls on the same thread. A ThreadStatic initializer would run for one thread
    /// only, so Parse creates the list on demand.
    /// </summary>
    [ThreadStatic] static List<Entry>? stackStorage;

    const string EndNoParseTag = "</noparse>";

    /// <summary>Splits <paramref name="text"/> into spans; with <paramref name="rich"/> false only newlines count.</summary>
    public static void Parse(ReadOnlySpan<char> text, TextStyleSheet? styles, List<TextSpan> output, bool rich = true)
    {
        output.Clear();
        var stack = stackStorage ??= new List<Entry>(8);
        // Tags left unclosed by the previous text may still be in here.
        stack.Clear();
        styles ??= TextStyleSheet.BuiltIn;
        int runStart = 0, i = 0;
        bool noparse = false;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n' || ch == '\r')
            {
                // The run ends before the break, and "\r\n" counts as one: "a\r\nb" gives a span
                // at 0, a break, and a span at 3. This comes before the tag checks, so lines also
                // break inside noparse and with rich off.
                Flush(text, runStart, i, stack, output);
                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                output.Add(Make(stack, 0, 0, isBreak: true));
                runStart = ++i;
                continue;
            }
            if (ch != '<' || !rich) { i++; continue; }
            if (noparse)
            {
                // Only this exact tag ends the region; other tags, and a variant with spaces
                // inside, remain literal.
                if (text[i..].StartsWith(EndNoParseTag, StringComparison.OrdinalIgnoreCase))
                {
                    Flush(text, runStart, i, stack, output);
                    noparse = false;
                    i += EndNoParseTag.Length;
                    runStart = i;
                }
                else i++;
                continue;
            }
            int close = FindTagEnd(text, i);
            var entry = default(Entry);
            var kind = close < 0 ? TagKind.None : ReadTag(text.Slice(i + 1, close - i - 1), styles, out entry);
            // Stepping one character keeps the '<' in the run and lets a later '<' be tried as a
            // tag of its own.
            if (kind == TagKind.None) { i++; continue; } // shown as written
            // Must come before the stack changes, because the run takes the formatting in force
            // before this tag. In "a<b>c</b>" the 'a' is emitted plain, then 'c' at offset 4 in
            // bold.
            Flush(text, runStart, i, stack, output);
            // EndNoParse has no case: with no region open, the tag is dropped from the output.
            switch (kind)
            {
                case TagKind.Open: stack.Add(entry); break;
                case TagKind.Close: PopLatest(stack, entry.Kind); break;
                case TagKind.Break: output.Add(Make(stack, 0, 0, isBreak: true)); break;
                case TagKind.NoParse: noparse = true; break;
            }
            i = close + 1;
            runStart = i;
        }
        // Tags still open here need no closing; they have applied up to the end of the text.
        Flush(text, runStart, text.Length, stack, output);
    }

    /// <summary>
    /// Wraps outside text (a player's name, a server message) so that rich text shows it as written.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // Without a '<' nothing can be read as a tag, so the same string goes back. Wrapped
        // results are meant for rich parsing; with rich off the noparse tags would be visible.
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length + 24).Append("<noparse>");
        int from = 0;
        for (int k; (k = text.IndexOf(EndNoParseTag, from, StringComparison.OrdinalIgnoreCase)) >= 0; from = k + EndNoParseTag.Length)
        {
            // a literal "</noparse>" inside would end the region: close it, write a lone '<', reopen, write the rest as it was
            sb.Append(text, from, k - from).Append("</noparse><<noparse>").Append(text, k + 1, EndNoParseTag.Length - 1);
        }
        return sb.Append(text, from, text.Length - from).Append(EndNoParseTag).ToString();
    }

    /// <summary>A readable form of parsed spans: <c>{text}</c>, <c>{text|b,#rrggbb,80%}</c>, <c>{br}</c>.</summary>
    public static string Describe(string text, List<TextSpan> spans)
    {
        var sb = new StringBuilder();
        foreach (var s in spans)
        {
            sb.Append('{');
            if (s.IsBreak) sb.Append("br"); else sb.Append(text, s.Start, s.Length);
            var sep = '|';
            if (s.Bold) { sb.Append(sep).Append('b'); sep = ','; }
            if (s.HasColor) { sb.Append(sep).Append(s.Color.ToHex()); sep = ','; }
            if (MathF.Abs(s.SizeScale - 1f) > 1e-4f) sb.Append(sep).Append((s.SizeScale * 100f).ToString("0.##", CultureInfo.InvariantCulture)).Append('%');
            sb.Append('}');
        }
        return sb.ToString();
    }

    /// <summary>Reads "NN%" (a positive number) as a scale: "80%" is 0.8.</summary>
    public static bool TryParsePercent(ReadOnlySpan<char> value, out float scale)
    {
        scale = 1f;
        value = value.Trim();
        if (value.Length < 2 || value[^1] != '%') return false;
        if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) return false;
        // Accepts values above 0 up to 10000, a scale of at most 100. On any failure the result is
        // false and the scale stays 1.
        if (!float.IsFinite(pct) || pct <= 0f || pct > 10000f) return false;
        scale = pct / 100f;
        return true;
    }

    static int FindTagEnd(ReadOnlySpan<char> text, int open)
    {
        for (int j = open + 1; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '>') return j;
            // Another '<' means the first one opened no tag. Escape relies on this: its lone '<'
            // sits right before "<noparse>" and therefore shows as text.
            if (c == '<' || c == '\n' || c == '\r') return -1;
        }
        return -1;
    }

    static TagKind ReadTag(ReadOnlySpan<char> tag, TextStyleSheet styles, out Entry entry)
    {
        entry = default;
        bool closing = tag.Length > 0 && tag[0] == '/';
        if (closing) tag = tag[1..];
        int eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());
        if (closing)
        {
            // A closing tag with a value, such as "</color=#ffffff>", is not a tag.
            if (eq >= 0) return TagKind.None;
            if (Is(name, "b")) { entry.Kind = Kind.Bold; return TagKind.Close; }
            if (Is(name, "color")) { entry.Kind = Kind.Color; return TagKind.Close; }
            if (Is(name, "size")) { entry.Kind = Kind.Size; return TagKind.Close; }
            if (Is(name, "style")) { entry.Kind = Kind.Style; return TagKind.Close; }
            if (Is(name, "noparse")) return TagKind.EndNoParse;
            return TagKind.None;
        }
        if (eq < 0)
        {
            if (Is(name, "b")) { entry.Kind = Kind.Bold; entry.Bold = true; return TagKind.Open; }
            if (Is(name, "br") || Is(name, "br/") || Is(name, "br /")) return TagKind.Break;
            if (Is(name, "noparse")) return TagKind.NoParse;
            return TagKind.None;
        }
        if (Is(name, "color"))
        {
            // The '#' is required, so a colour name stays in the text.
            if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value.ToString(), out var c)) return TagKind.None;
            entry.Kind = Kind.Color; entry.HasColor = true; entry.Color = c;
            return TagKind.Open;
        }
        if (Is(name, "size"))
        {
            if (!TryParsePercent(value, out var scale)) return TagKind.None;
            entry.Kind = Kind.Size; entry.HasSize = true; entry.Size = scale;
            return TagKind.Open;
        }
        if (Is(name, "style"))
        {
            if (!styles.TryGet(value, out var style)) { ReportUnknownStyle(value); return TagKind.None; }
            entry.Kind = Kind.Style;
            // White and 1 are only fillers; Make checks the Has flags before using either.
            entry.HasColor = style.Color.HasValue; entry.Color = style.Color ?? Color.White;
            entry.Bold = style.Bold;
            entry.HasSize = style.SizeScale.HasValue; entry.Size = style.SizeScale ?? 1f;
            return TagKind.Open;
        }
        return TagKind.None;
    }

    static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Strips one pair of matching quotes: 'Gold' becomes Gold, while a value with mismatched
    /// quotes is left alone.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static void ReportUnknownStyle(ReadOnlySpan<char> name)
    {
        var key = name.ToString();
        // Lower-cased so that spellings differing only in case share one report key.
        if (!EngineWorld.FirstReport("text style", key.ToLowerInvariant())) return;
        Log.Warning($"UI: unknown text style '{key}'; the tag is shown as text");
    }

    /// <summary>
    /// Searches from the newest entry and may remove from the middle: closing a style opened before
    /// a size leaves the size in force. With no entry of that kind the stack is untouched.
    /// </summary>
    static void PopLatest(List<Entry> stack, Kind kind)
    {
        for (int k = stack.Count - 1; k >= 0; k--)
            if (stack[k].Kind == kind) { stack.RemoveAt(k); return; }
    }

    static void Flush(ReadOnlySpan<char> text, int start, int end, List<Entry> stack, List<TextSpan> output)
    {
        // Adjacent tags leave an empty run, which yields no span.
        if (end > start) output.Add(Make(stack, start, end - start, isBreak: false));
    }

    static TextSpan Make(List<Entry> stack, int start, int length, bool isBreak)
    {
        var span = new TextSpan { Start = start, Length = length, IsBreak = isBreak, SizeScale = 1f };
        bool colorFound = false, sizeFound = false;
        // Newest to oldest: the innermost colour and size win, while bold from any open entry
        // counts. Sizes do not multiply, so 50% inside 80% gives 0.5, and closing the inner tag
        // returns to 0.8.
        for (int k = stack.Count - 1; k >= 0; k--)
        {
            var e = stack[k];
            if (e.Bold) span.Bold = true;
            if (!colorFound && e.HasColor) { span.HasColor = true; span.Color = e.Color; colorFound = true; }
            if (!sizeFound && e.HasSize) { span.SizeScale = e.Size; sizeFound = true; }
        }
        return span;
    }
}
