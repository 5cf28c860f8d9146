namespace Cannonball.Bench.TypeSplit;

/// <summary>
/// The code of a C# file with its comments, strings and character literals blanked out (same length, line
/// breaks kept), so braces, semicolons and keywords can be read off it as the compiler sees them. Handles
/// verbatim, interpolated (holes read as code, strings inside them too) and raw strings.
/// </summary>
public static class CodeMask
{
    public static string Of(string text)
    {
        var mask = text.ToCharArray();
        int i = 0;
        Code(text, mask, ref i, hole: false);
        return new string(mask);
    }

    static void Blank(char[] mask, int from, int to)
    {
        for (int k = from; k < to && k < mask.Length; k++)
            if (mask[k] != '\n' && mask[k] != '\r') mask[k] = ' ';
    }

    static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    /// <summary>Reads code up to the end, or (in an interpolation hole) up to the brace that closes the hole.</summary>
    static void Code(string s, char[] mask, ref int i, bool hole)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '/' && At(s, i + 1) == '/')
            {
                int end = s.IndexOf('\n', i);
                if (end < 0) end = s.Length;
                Blank(mask, i, end);
                i = end;
                continue;
            }
            if (c == '/' && At(s, i + 1) == '*')
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? s.Length : end + 2;
                Blank(mask, i, end);
                i = end;
                continue;
            }
            if (c == '\'') { CharLiteral(s, mask, ref i); continue; }
            if (c == '"' || (c is '@' or '$' && StartsString(s, i))) { StringLiteral(s, mask, ref i); continue; }
            if (hole)
            {
                if (c == '{') depth++;
                else if (c == '}')
                {
                    if (depth == 0) return;
                    depth--;
                }
            }
            i++;
        }
    }

    static bool StartsString(string s, int i)
    {
        int j = i;
        while (j < s.Length && s[j] is '@' or '$') j++;
        return j > i && At(s, j) == '"';
    }

    static void CharLiteral(string s, char[] mask, ref int i)
    {
        int start = i++;
        if (At(s, i) == '\\') i += 2;
        else i++;
        while (i < s.Length && s[i] != '\'' && s[i] != '\n') i++;
        i = Math.Min(i + 1, s.Length);
        Blank(mask, start, i);
    }

    static void StringLiteral(string s, char[] mask, ref int i)
    {
        int start = i, dollars = 0;
        bool verbatim = false;
        while (s[i] is '@' or '$')
        {
            if (s[i] == '$') dollars++;
            else verbatim = true;
            i++;
        }
        int quotes = 0;
        while (At(s, i + quotes) == '"') quotes++;
        if (!verbatim && quotes >= 3)
        {
            // raw string: ends at the same run of quotes; its holes cannot hold that run
            int close = s.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
            i = close < 0 ? s.Length : close + quotes;
            while (At(s, i) == '"') i++;
            Blank(mask, start, i);
            return;
        }
        i++; // the opening quote
        int from = start;
        while (i < s.Length)
        {
            char c = s[i];
            if (verbatim && c == '"' && At(s, i + 1) == '"') { i += 2; continue; }
            if (!verbatim && c == '\\') { i += 2; continue; }
            if (c == '"') { i++; break; }
            if (!verbatim && c == '\n') break;
            if (dollars > 0 && c == '{')
            {
                if (At(s, i + 1) == '{') { i += 2; continue; }
                Blank(mask, from, i + 1);
                i++;
                Code(s, mask, ref i, hole: true);
                from = i; // the closing brace of the hole
                i++;
                continue;
            }
            i++;
        }
        Blank(mask, from, i);
    }
}
