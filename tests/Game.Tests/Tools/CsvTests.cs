/*
 * Pins down the CSV reader and writer that the data tools import sheets with: splitting into
 * records, line numbers for error messages, encodings, number formats, quoting and enum cells. The
 * tests work on short literal texts, apart from the encoding test, which goes through a temporary
 * file.
 */
using System.Globalization;
using System.Text;
using Cannonball.Game.Tools;
using Xunit;

namespace Cannonball.Game.Tests.Tools;

public class CsvTests
{
    /// <summary>
    /// Covers both line endings, commas, doubled quotes and line breaks inside quotes, and trailing
    /// empty cells. A leading byte order mark is dropped, and a blank line gives a record with one
    /// empty cell instead of vanishing.
    /// </summary>
    public static TheoryData<string, string[][]> Sheets => new()
    {
        { "a,b\n1,2\n", [["a", "b"], ["1", "2"]] },
        { "a,b\r\n1,2\r\n", [["a", "b"], ["1", "2"]] },
        { "x,\"a, b\",y\n", [["x", "a, b", "y"]] },
        { "\"say \"\"hi\"\"\",2\n", [["say \"hi\"", "2"]] },
        { "\"two\nlines\",3\r\nnext,4", [["two\nlines", "3"], ["next", "4"]] },
        { "a,b,,\n", [["a", "b", "", ""]] },
        { "\uFEFFa,b\n", [["a", "b"]] },
        { "a\n\nb\n", [["a"], [""], ["b"]] },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Records_are_split_as_the_format_says(string text, string[][] expected)
    {
        var lines = Csv.Parse(text, "sheet.csv");
        Assert.Equal(expected, lines.Select(l => l.Cells).ToArray());
    }

    [Fact]
    public void A_record_knows_the_file_line_it_starts_on_and_an_unclosed_quote_is_named()
    {
        var lines = Csv.Parse("h\n\"a\nb\",1\nc,2\n", "s.csv");
        Assert.Equal(new[] { 1, 2, 4 }, lines.Select(l => l.Number));
        var e = Assert.Throws<CsvFormatException>(() => Csv.Parse("h\nok\n\"open,1\n", "s.csv"));
        Assert.Equal(3, e.Line);
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    public void A_byte_order_mark_picks_the_encoding(string encoding)
    {
        var path = Path.GetTempFileName();
        try
        {
            // Writing with these encodings puts their byte order mark first. ReadFile is told no
            // encoding, so the accented letter survives only if the mark is honoured.
            File.WriteAllText(path, "Name,Cost\nCrème,1.5\n", Encoding.GetEncoding(encoding));
            var lines = Csv.ReadFile(path);
            Assert.Equal("Crème", lines[1].Cells[0]);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Numbers_read_and_written_the_same_under_a_comma_decimal_culture()
    {
        var before = CultureInfo.CurrentCulture;
        var commaDecimal = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // With these separators a culture-bound parse would take the point in "7.5" for a group
        // separator and read 75.
        commaDecimal.NumberFormat.NumberDecimalSeparator = ",";
        commaDecimal.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = commaDecimal;
        try
        {
            var line = Csv.Parse("7.5,1000,35%,1,5", "s.csv")[0];
            Assert.Equal(7.5f, line.Float(0));
            Assert.Equal(1000, line.Int(1));
            // The percent sign is only removed: "35%" reads as 35, not 0.35.
            Assert.Equal(35f, line.Float(2, stripPercent: true));
            Assert.Equal("8.47", Csv.Number(8.47f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Cells_are_quoted_only_when_they_need_it()
    {
        Assert.Equal("plain,1.5,\"a, b\",\"say \"\"hi\"\"\",", Csv.Line(["plain", "1.5", "a, b", "say \"hi\"", ""]));
    }

    /// <summary>
    /// "1" is refused although the standard enum parser accepts numbers, and "rare" passes only
    /// when exact case is not asked for.
    /// </summary>
    [Theory]
    [InlineData("Rare", false, true)]
    [InlineData("rare", false, true)]
    [InlineData("rare", true, false)]
    [InlineData("1", false, false)]
    [InlineData("Epic", false, false)]
    public void Enum_cells_take_names_only(string text, bool exactCase, bool ok)
    {
        Assert.Equal(ok, Csv.TryEnum<Cannonball.Game.Collection.ActivatorRarity>(text, exactCase, out _));
    }
}
