using System.Globalization;
using System.Text;

namespace Cannonball.Game.Tools;

/// <summary>
/// The design sheets' comma-separated format: quoted cells may hold commas, doubled quotes and line breaks;
/// a byte-order mark picks the encoding (UTF-8 otherwise); lines end in CRLF or LF.
/// </summary>
public static class Csv
{
    public static bool TryEnum<T>(string text, bool exactCase, out T value) where T : struct, System.Enum
    {
        value = default;
        if (text.Length == 0 || !(char.IsLetter(text[0]) || text[0] == '_')) return false;
        foreach (var name in System.Enum.GetNames<T>())
            if (string.Equals(name, text, exactCase ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase))
            {
                value = System.Enum.Parse<T>(name);
                return true;
            }
        return false;
    }

    /// <summary>Every record of the file, the header included; <paramref name="display"/> names the file in errors.</summary>
    public static List<CsvLine> ReadFile(string path, string? display = null)
    {
        display ??= Path.GetFileName(path);
        if (!File.Exists(path)) throw new CsvFormatException(display, 0, -1, "the file does not exist");
        string text;
        using (var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
            text = reader.ReadToEnd();
        return Parse(text, display);
    }

    public static List<CsvLine> Parse(string text, string display)
    {
        var lines = new List<CsvLine>();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        // a sheet cut or zeroed on disk is not a table of empty cells
        int nul = text.IndexOf('\0');
        if (nul >= 0) throw new CsvFormatException(display, 1 + text.AsSpan(0, nul).Count('\n'), -1, "the sheet holds NUL characters");
        var cells = new List<string>();
        var cell = new StringBuilder();
        int line = 1, start = 1, i = 0;
        bool quoted = false, any = false;
        while (i < text.Length)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i += 2; continue; }
                    quoted = false;
                    i++;
                    continue;
                }
                if (c == '\n') line++;
                cell.Append(c);
                i++;
                continue;
            }
            switch (c)
            {
                case '"' when cell.Length == 0:
                    quoted = true; any = true; i++; break;
                case ',':
                    cells.Add(cell.ToString()); cell.Clear(); any = true; i++; break;
                case '\r' or '\n':
                    if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                    i++;
                    cells.Add(cell.ToString()); cell.Clear();
                    lines.Add(new CsvLine(display, start, cells.ToArray()));
                    cells.Clear();
                    any = false;
                    start = ++line;
                    break;
                default:
                    cell.Append(c); any = true; i++; break;
            }
        }
        if (quoted) throw new CsvFormatException(display, start, cells.Count, "a quoted cell is not closed");
        if (any || cell.Length > 0 || cells.Count > 0)
        {
            cells.Add(cell.ToString());
            lines.Add(new CsvLine(display, start, cells.ToArray()));
        }
        return lines;
    }

    /// <summary>A cell as written: quoted only when it holds a comma, a quote or a line break, inner quotes doubled.</summary>
    /// <summary>
    /// The error for a sheet with no data rows (empty, or a header alone): an import would clear its tables, so
    /// it is refused like a short row.
    /// </summary>
    public static CsvFormatException NoRows(string display) => new(display, 1, -1, "the sheet has no data rows");

    public static string Cell(string text) =>
        text.AsSpan().IndexOfAny(",\"\r\n") < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>A cell always quoted, inner quotes doubled.</summary>
    public static string Quoted(string text) => "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    public static string Line(IEnumerable<string> cells) => string.Join(",", cells.Select(Cell));

    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
