using System.Globalization;
using System.Text;

namespace Cannonball.Game.Tools;

/// <summary>One record of a sheet: its cells and the line of the file it starts on (the header is line 1).</summary>
public sealed class CsvLine
{
    public readonly string File;
    public readonly int Number;
    public readonly string[] Cells;

    public CsvLine(string file, int number, string[] cells)
    {
        File = file;
        Number = number;
        Cells = cells;
    }

    public int Count => Cells.Length;

    public CsvFormatException Error(int cell, string message) => new(File, Number, cell, message);

    public void Require(int cells)
    {
        if (Cells.Length < cells) throw Error(-1, $"has {Cells.Length} cells, needs {cells}");
    }

    public string Text(int cell)
    {
        if (cell >= Cells.Length) throw Error(cell, $"missing (the line has {Cells.Length} cells)");
        return Cells[cell];
    }

    public bool IsEmpty(int cell) => cell >= Cells.Length || Cells[cell].Length == 0;

    // numbers are read the same on every machine: a comma-decimal culture must not change a sheet's meaning
    public int Int(int cell)
    {
        var text = Text(cell).Trim();
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) throw Error(cell, $"'{text}' is not a whole number");
        return v;
    }

    public float Float(int cell, bool stripPercent = false)
    {
        var text = Text(cell).Trim();
        if (stripPercent) text = text.Replace("%", "", StringComparison.Ordinal);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) throw Error(cell, $"'{text}' is not a number");
        return v;
    }

    /// <summary>An enum value by its name (case ignored unless <paramref name="exactCase"/>); numbers and undefined names are refused.</summary>
    public T Enum<T>(int cell, bool exactCase = false) where T : struct, System.Enum
    {
        var text = Text(cell).Trim();
        if (Csv.TryEnum<T>(text, exactCase, out var v)) return v;
        throw Error(cell, $"'{text}' is not a {typeof(T).Name}");
    }
}
