/*
 * Cuts the text of a C# file into consecutive slices, so that a type can be lifted out by its
 * offsets. Read blanks comments and strings through CodeMask, and Scan walks that mask once,
 * deciding what stands at each position and asking the small helpers where it ends. The mask is as
 * long as the text, so offsets found in one slice the other. When Scan succeeds, Header, the types
 * in order and Footer together give back the whole text, which SplitPlan relies on when it writes
 * files.
 */
using System.Text.RegularExpressions;

namespace Cannonball.Bench.TypeSplit;

/// <summary>One top-level type of a file: its text runs from <see cref="Start"/> (its comments and attributes) to <see cref="End"/>.</summary>
public sealed record TopLevelType(string Name, string Kind, bool Public, bool Partial, bool FileLocal, int Start, int End, int Lines)
{
    /// <summary>
    /// KindOf yields "record", "record struct" or "record class", and the prefix test covers all
    /// three.
    /// </summary>
    public bool IsRecord => Kind.StartsWith("record", StringComparison.Ordinal);
}

/// <summary>
/// A C# file read as the splitter needs it: the header every piece keeps (usings and the namespace
/// line), the top-level types in order, and what closes a block namespace. A file the splitter cannot
/// take apart safely (several namespaces, a directive between types, top-level statements) says why in
/// <see cref="Problem"/> and lists no types.
/// </summary>
public sealed partial class SourceLayout
{
    public string Text { get; }
    public string Header { get; private set; } = "";
    public string Footer { get; private set; } = "";
    public List<TopLevelType> Types { get; } = new();
    public string? Problem { get; private set; }

    SourceLayout(string text) { Text = text; }

    public string TextOf(TopLevelType t) => Text[t.Start..t.End];

    public static SourceLayout Read(string text)
    {
        var layout = new SourceLayout(text);
        layout.Problem = layout.Scan(CodeMask.Of(text));
        // Scan adds types as it goes, so a problem met late in the file would otherwise leave a
        // half-read list to be planned from.
        if (layout.Problem != null) layout.Types.Clear();
        return layout;
    }

    /// <summary>
    /// Returns null on success, else the reason. Each pass moves pos forward or leaves the loop.
    /// Directives, usings, the namespace and attributes must be ruled out first, because whatever
    /// remains is taken for a type declaration.
    /// </summary>
    string? Scan(string code)
    {
        int pos = 0, headerEnd = 0, blockClose = -1;
        bool namespaceSeen = false, block = false;
        int pendingStart = -1; // where the attributes of the next type begin
        while (true)
        {
            pos = SkipSpace(code, pos);
            if (pos >= code.Length) break;
            if (block && code[pos] == '}' && pendingStart < 0)
            {
                blockClose = pos;
                // Comments are blank in the mask, so only real code after the brace is refused;
                // comments there end up in Footer.
                int after = SkipSpace(code, pos + 1);
                if (after < code.Length) return Word(code, after) == "namespace" ? "more than one namespace" : "code after the namespace block";
                break;
            }
            if (code[pos] == '#')
            {
                int lineEnd = LineEnd(code, pos);
                if (Types.Count == 0 && pendingStart < 0 && !PragmaDisable().IsMatch(code[pos..lineEnd]))
                {
                    pos = headerEnd = lineEnd;
                    continue;
                }
                // a warning switched off for one type goes with it: the "disable" before it, the "restore" after it
                if (PragmaDisable().IsMatch(code[pos..lineEnd])) { pos = lineEnd; continue; }
                if (PragmaRestore().IsMatch(code[pos..lineEnd]) && Types.Count > 0 && pendingStart < 0)
                {
                    // Moving End is enough to hand over the restore line, because the next type
                    // starts where this one ends.
                    Types[^1] = Types[^1] with { End = lineEnd };
                    pos = lineEnd;
                    continue;
                }
                return "a preprocessor directive between types";
            }
            if (Types.Count == 0 && pendingStart < 0 && UsingDirective().Match(code, pos) is { Success: true } u && u.Index == pos)
            {
                pos = headerEnd = AfterLine(code, code.IndexOf(';', pos) is var semi && semi >= 0 ? semi + 1 : code.Length);
                continue;
            }
            if (Word(code, pos) == "namespace")
            {
                if (namespaceSeen) return "more than one namespace";
                if (Types.Count > 0 || pendingStart >= 0) return "types before the namespace";
                namespaceSeen = true;
                int end = IndexOfAny(code, pos, ';', '{');
                if (end < 0) return "a namespace without a body";
                block = code[end] == '{';
                pos = headerEnd = AfterLine(code, end + 1);
                continue;
            }
            if (code[pos] == '[')
            {
                // Only the first of several attribute lists sets the start, so Lines counts them
                // all.
                if (pendingStart < 0) pendingStart = pos;
                int close = Matching(code, pos, '[', ']');
                if (close < 0) return "an attribute that does not close";
                pos = close + 1;
                continue;
            }
            // A body opens with '{', while a delegate or a record such as record P(int X); ends at
            // ';'.
            int head = IndexOfAny(code, pos, '{', ';');
            if (head < 0) return "top-level code that is not a type";
            var declaration = code[pos..head];
            var kind = TypeKeyword().Match(declaration);
            if (!kind.Success) return $"top-level code that is not a type: '{Shorten(declaration)}'";
            // The word after "delegate" is the return type: for delegate void Done(int code) the
            // name group would give "void".
            string? name = kind.Groups["kind"].Value == "delegate"
                ? DelegateName().Match(declaration) is { Success: true } d ? d.Groups[1].Value : null
                : kind.Groups["name"].Value;
            if (string.IsNullOrEmpty(name)) return $"a type without a name: '{Shorten(declaration)}'";
            int end2 = head + 1;
            if (code[head] == '{')
            {
                int close = Matching(code, head, '{', '}');
                if (close < 0) return $"type {name} does not close";
                end2 = close + 1;
                // C# allows a semicolon after the closing brace; left behind, it would be read as
                // top-level code and the file refused.
                if (SkipSpace(code, end2) is var next && next < code.Length && code[next] == ';') end2 = next + 1;
            }
            var modifiers = declaration[..kind.Index];
            int declStart = pendingStart >= 0 ? pendingStart : pos;
            // Starting at the previous end gives the type the comments above it. Lines counts only
            // from its attributes or declaration, so long documentation does not push a small
            // record over the limit.
            int start = Types.Count == 0 ? headerEnd : Types[^1].End;
            int stop = AfterLine(code, end2);
            Types.Add(new TopLevelType(name, KindOf(kind), Regex.IsMatch(modifiers, @"\bpublic\b"), Regex.IsMatch(modifiers, @"\bpartial\b"),
                Regex.IsMatch(modifiers, @"\bfile\b"),
                start, stop, CountLines(code, declStart, end2)));
            pendingStart = -1;
            pos = stop;
        }
        if (pendingStart >= 0) return "attributes without a type";
        if (Types.Count == 0) return "no top-level type";
        Header = Text[..headerEnd];
        if (block)
        {
            if (blockClose < 0) return "a namespace block that does not close";
            // The last type keeps the comments before the closing brace, and Footer starts at the
            // brace itself.
            Types[^1] = Types[^1] with { End = blockClose };
            Footer = Text[blockClose..];
        }
        else Types[^1] = Types[^1] with { End = Text.Length }; // comments after the last type stay with it
        return null;
    }

    static string KindOf(Match kind)
    {
        var k = kind.Groups["kind"].Value;
        return k == "record" && kind.Groups["flavour"].Success ? "record " + kind.Groups["flavour"].Value : k;
    }

    /// <summary>
    /// Line breaks plus one: a record on a single line gives 1.
    /// </summary>
    static int CountLines(string code, int from, int to)
    {
        int lines = 1;
        for (int i = from; i < to; i++) if (code[i] == '\n') lines++;
        return lines;
    }

    static int SkipSpace(string code, int pos)
    {
        while (pos < code.Length && char.IsWhiteSpace(code[pos])) pos++;
        return pos;
    }

    /// <summary>Past the line break when only blanks follow <paramref name="pos"/> on its line, else <paramref name="pos"/>.</summary>
    static int AfterLine(string code, int pos)
    {
        // A trailing comment is blank in the mask, so it stays with the code before it. If more
        // code follows on the line, the cut falls exactly at pos.
        int i = pos;
        while (i < code.Length && code[i] is ' ' or '\t' or '\r') i++;
        return i < code.Length && code[i] == '\n' ? i + 1 : i >= code.Length ? code.Length : pos;
    }

    /// <summary>Just past the line break that ends the line holding <paramref name="pos"/>.</summary>
    static int LineEnd(string code, int pos)
    {
        int nl = code.IndexOf('\n', Math.Min(pos, code.Length));
        return nl < 0 ? code.Length : nl + 1;
    }

    /// <summary>
    /// Empty when pos is not on a letter, digit or underscore, so comparing the result with a
    /// keyword just fails.
    /// </summary>
    static string Word(string code, int pos)
    {
        int end = pos;
        while (end < code.Length && (char.IsLetterOrDigit(code[end]) || code[end] == '_')) end++;
        return code[pos..end];
    }

    static int IndexOfAny(string code, int from, char a, char b)
    {
        int depth = 0; // brackets and parentheses of the declaration (a record's parameters, attribute arguments)
        for (int i = from; i < code.Length; i++)
        {
            char c = code[i];
            if (c is '(' or '[') depth++;
            else if (c is ')' or ']') depth--;
            else if (depth == 0 && (c == a || c == b)) return i;
        }
        return -1;
    }

    /// <summary>
    /// The character at open must be the opening one, so that depth is 1 before a closing one is
    /// met. Returns -1 when the text ends first.
    /// </summary>
    static int Matching(string code, int open, char opening, char closing)
    {
        int depth = 0;
        for (int i = open; i < code.Length; i++)
        {
            if (code[i] == opening) depth++;
            else if (code[i] == closing && --depth == 0) return i;
        }
        return -1;
    }

    static string Shorten(string s)
    {
        // The excerpt comes from the mask, so string contents collapse to a blank. 57 characters
        // and three dots make 60.
        s = Regex.Replace(s.Trim(), @"\s+", " ");
        return s.Length > 60 ? s[..57] + "..." : s;
    }

    [GeneratedRegex(@"^#pragma\s+warning\s+disable\b")]
    private static partial Regex PragmaDisable();

    [GeneratedRegex(@"^#pragma\s+warning\s+restore\b")]
    private static partial Regex PragmaRestore();

    /// <summary>
    /// \G ties the match to the position Scan passes in; ^ would mean the start of the whole
    /// string.
    /// </summary>
    [GeneratedRegex(@"\G(?:global\s+)?using\s")]
    private static partial Regex UsingDirective();

    /// <summary>
    /// Scan uses the first match: public record struct P(int X) gives kind "record", flavour
    /// "struct" and name "P". A later "where T : class" is not reached.
    /// </summary>
    [GeneratedRegex(@"\b(?<kind>class|struct|interface|enum|record|delegate)\b(?:\s+(?<flavour>class|struct)\b)?(?:\s+(?<name>[A-Za-z_]\w*))?")]
    private static partial Regex TypeKeyword();

    /// <summary>
    /// The lazy run advances until an identifier, with or without type parameters, stands right
    /// before '(': delegate void Done&lt;T&gt;(T x) gives "Done".
    /// </summary>
    [GeneratedRegex(@"\bdelegate\b.*?([A-Za-z_]\w*)\s*(?:<[^()]*>)?\s*\(", RegexOptions.Singleline)]
    private static partial Regex DelegateName();
}
