using System.Globalization;
using System.Text;

namespace Cannonball.Game.Tools;

/// <summary>A bad cell or line of a design sheet, named by file, line and cell so the designer can find it.</summary>
public sealed class CsvFormatException : Exception
{
    public string File { get; }
    public int Line { get; }
    public int Cell { get; }

    public CsvFormatException(string file, int line, int cell, string message)
        : base(cell >= 0 ? $"{file} line {line} cell {cell}: {message}" : $"{file} line {line}: {message}")
    {
        File = file;
        Line = line;
        Cell = cell;
    }
}
