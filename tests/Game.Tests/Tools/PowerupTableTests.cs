/*
 * Checks the CSV exports and imports of card data, and the rescaling of card levels, against cards
 * held in memory. A test adds cards with f.Add, writes an input table with f.Sheet where one is
 * needed, runs one tool method, then looks at the card attributes or at the lines from f.Read.
 * xUnit creates the class anew for each test, so every test has its own fixture, cards and folder.
 * The import tests also hold the tool to an order: the whole table is parsed before any card is
 * changed.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Tests.Collection;
using Cannonball.Game.Tools;
using Xunit;

namespace Cannonball.Game.Tests.Tools;

public class PowerupTableTests : IDisposable
{
    readonly DataToolFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Damage has ten levels and Range only two, so a six-level export must both cut one list short
    /// and fill the other up.
    /// </summary>
    CollectibleCard RareWithTwo()
    {
        var card = f.Add(CollectionFixture.Powerup("rare_one", ActivatorRarity.Rare, requiredLevel: 2));
        CollectionFixture.SetAttribute(card, CardAttributeType.Damage, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        CollectionFixture.SetAttribute(card, CardAttributeType.Range, 0.5f, 1.5f);
        return card;
    }

    [Fact]
    public void A_rare_card_exports_six_lines_with_its_two_pairs_padded_to_the_header_and_is_left_unchanged()
    {
        var card = RareWithTwo();
        f.Tool.ExportPowerupData();
        var lines = f.Read(f.Tool.powerupExportPath);
        Assert.Equal(CollectionDataTool.PowerupHeader(10), lines[0]);
        Assert.Equal(7, lines.Length);
        // A line has 27 cells: seven fixed ones and ten type and value pairs. Two pairs take four
        // cells, which leaves 16 empty ones and so 16 commas.
        var pad = new string(',', 16);
        Assert.Equal("rare_one,rare one,rare_one,Rare,PowerUp,2,1,Damage,1,Range,0.5" + pad, lines[1]);
        Assert.Equal("rare_one,rare one,rare_one,Rare,PowerUp,2,6,Damage,6,Range,0" + pad, lines[6]);
        Assert.All(lines, l => Assert.Equal(27, Csv.Parse(l, "p.csv")[0].Count));
        // a level the card lacks is written as 0, not added to the card
        Assert.Equal(2, card.attributes[CardAttributeType.Range].attributeLevels.Count);
    }

    [Fact]
    public void An_exported_table_imported_back_restores_the_values_and_an_empty_pair_is_left_alone()
    {
        var card = RareWithTwo();
        f.Tool.ExportPowerupData();
        File.Copy(Path.Combine(f.Folder, f.Tool.powerupExportPath), Path.Combine(f.Folder, f.Tool.powerupImportPath));
        // With every value set to -1, the numbers found after the import can only have come from
        // the table.
        foreach (var a in card.attributes.Values) foreach (var l in a.attributeLevels) l.value = -1;
        var changed = new List<object>();
        f.Tool.Changed = changed.Add;
        f.Tool.ImportPowerupData();
        // The import rebuilds each list from the table: Damage shrinks from ten levels to the six
        // exported, and Range grows from two to six with the zeros the export wrote.
        Assert.Equal(new[] { 1f, 2, 3, 4, 5, 6 }, card.attributes[CardAttributeType.Damage].attributeLevels.Select(l => l.value));
        Assert.Equal(new[] { 0.5f, 1.5f, 0, 0, 0, 0 }, card.attributes[CardAttributeType.Range].attributeLevels.Select(l => l.value));
        Assert.Contains(card, changed);
    }

    [Fact]
    public void A_bad_cell_anywhere_in_the_powerup_table_clears_no_card_and_unknown_ids_are_logged()
    {
        var card = RareWithTwo();
        // Builds a row of nine filled cells and 18 empty ones, 27 in all. The card is found by the
        // id in cell 2; the two x cells before it play no part in the lookup.
        string Line(int level, string type, string value) =>
            string.Join(",", new[] { "x", "x", "rare_one", "Rare", "PowerUp", "1", level.ToString(), type, value }.Concat(Enumerable.Repeat("", 18)));
        f.Sheet(f.Tool.powerupImportPath, CollectionDataTool.PowerupHeader(10), Line(1, "Damage", "5"), Line(4, "damage", "7"));
        Assert.Equal(3, Assert.Throws<CsvFormatException>(f.Tool.ImportPowerupData).Line);
        // The row before the bad one was valid, yet all ten levels are still there, so nothing is
        // cleared until the whole table has been read.
        Assert.Equal(10, card.attributes[CardAttributeType.Damage].attributeLevels.Count);

        // The third row names an id with no card and has an empty first pair. It is logged and
        // does not stop the other rows.
        f.Sheet(f.Tool.powerupImportPath, CollectionDataTool.PowerupHeader(10), Line(1, "Damage", "5"), Line(4, "Damage", "7"), Line(1, "", "").Replace("rare_one", "ghost"));
        f.Tool.ImportPowerupData();
        // The list reaches up to the highest level in the table, 4, and the missing levels 2 and 3
        // become 0. Range has no row, so it is gone from the card.
        Assert.Equal(new[] { 5f, 0, 0, 7 }, card.attributes[CardAttributeType.Damage].attributeLevels.Select(l => l.value));
        Assert.False(card.attributes.ContainsKey(CardAttributeType.Range));
        Assert.True(f.Collection.LogSink.Contains("Card not configurable ghost"));
        Assert.True(f.Collection.LogSink.Contains("Damage : LEVEL: 4 VALUE: 7"));
    }

    [Fact]
    public void The_missing_list_leaves_out_every_id_named_in_cell_2_the_header_included()
    {
        f.Add(CollectionFixture.Powerup("listed"));
        // This id equals the header's own text in cell 2. The header is read like any other row,
        // so the card counts as listed and is left out.
        f.Add(CollectionFixture.Powerup("CCID"));
        f.Add(CollectionFixture.Powerup("absent", ActivatorRarity.Mythic));
        f.Sheet(f.Tool.powerupImportPath, CollectionDataTool.PowerupHeader(10), "a,b,listed");
        f.Tool.ExportMissingPowerupData();
        var lines = f.Read(f.Tool.powerupMissingExportPath);
        // This export uses a header of five pairs, where the full export uses ten. The Mythic card
        // gives three level lines, against six for the Rare one.
        Assert.Equal(CollectionDataTool.PowerupHeader(5), lines[0]);
        Assert.Equal(3, lines.Length - 1);
        Assert.All(lines.Skip(1), l => Assert.StartsWith("absent,", l));
    }

    [Fact]
    public void Rescaling_pads_to_ten_levels_from_level_one_and_compounds()
    {
        var card = f.Add(CollectionFixture.Powerup("scaled"));
        // Only level one matters to the result: the two zeros are overwritten and the list grows
        // to ten.
        CollectionFixture.SetAttribute(card, CardAttributeType.Damage, 10, 0, 0);
        f.Tool.SetPowerupCardLevels();
        var values = card.attributes[CardAttributeType.Damage].attributeLevels.Select(l => l.value).ToArray();
        Assert.Equal(10, values.Length);
        // Level one becomes 0.7 of its old value, 10 to 7, and each later level is 1.1 times the
        // one before: 7.7, 8.47 and so on to about 16.5 at level ten.
        Assert.Equal(7f, values[0], 3);
        Assert.Equal(7.7f, values[1], 3);
        Assert.Equal(8.47f, values[2], 3);
        Assert.Equal(7f * MathF.Pow(1.1f, 9), values[9], 2);
        // A second run starts from the 7 left by the first and gives 4.9, so running the tool
        // twice is not the same as running it once.
        f.Tool.SetPowerupCardLevels();
        Assert.Equal(4.9f, card.attributes[CardAttributeType.Damage].attributeLevels[0].value, 3);
    }

    [Fact]
    public void Descriptions_are_quoted_with_inner_quotes_doubled_and_the_pattern_characters_escaped()
    {
        var card = f.Add(CollectionFixture.Powerup("talky"));
        card.CollectionDescription_long = "Say \"boom\", twice.";
        card.ActivatorDescription = "a(b)";
        f.Tool.ExportPowerupDescriptions();
        var lines = f.Read(f.Tool.powerupDescriptionExportPath);
        Assert.Equal("Powerup Name,Collection Description,Activator Description,Pirate,Type,Rarity,CCID", lines[0]);
        // Two layers of escaping meet here. Spaces, dots and brackets get a backslash, while the
        // comma does not; then CSV quoting doubles the inner quotes.
        Assert.Equal("\"talky\",\"Say\\ \"\"boom\"\",\\ twice\\.\",\"a\\(b\\)\",\"All\",\"Spell\",\"Common\",\"talky\"", lines[1]);
        var back = Csv.Parse(lines[1], "d.csv")[0];
        Assert.Equal(7, back.Count);
        // Parsing undoes only the CSV quoting, so the backslashes stay in the cell.
        Assert.Equal("Say\\ \"boom\",\\ twice\\.", back.Cells[1]);
    }

    [Fact]
    public void The_equipment_sheet_writes_zeros_and_eleven_trailing_commas()
    {
        f.Add(CollectionFixture.Powerup("kit", ActivatorRarity.Legendary));
        f.Tool.ExportPowerupEquipData();
        var lines = f.Read(f.Tool.powerupEquipExportPath);
        Assert.StartsWith("Name,CCID,Rarirty,Health,Armor,Damage,AttackSpeed,CardAttribute0,CardAttribute0Value", lines[0]);
        Assert.Equal("kit,kit,Legendary,0,0,0,0" + new string(',', 11), lines[1]);
    }

    [Fact]
    public void Pirates_are_given_health_and_damage_by_level_and_keep_their_other_stats()
    {
        var pirate = f.Add(new CollectibleCard { CollectibleCardID = "pirate_a", type = CardType.Activator, activatorType = ActivatorType.Pirate });
        CollectionFixture.SetAttribute(pirate, CardAttributeType.Speed, 3);
        // The row with only a comma is skipped as blank. Levels 3 and 4 have no row, so they are
        // filled with 0 between 13.2 and 20.
        f.Sheet(f.Tool.pirateStats, "Name,CCID,Level,Health,Damage", "A,pirate_a,1,90,12", ",", "A,pirate_a,2,94,13.2", "A,pirate_a,5,100,20");
        var result = f.Tool.ImportPirateData();
        Assert.Equal(new[] { "pirate_a" }, result.Keys);
        // Speed was there first and stays; Health and Damage are added after it.
        Assert.Equal(new[] { CardAttributeType.Speed, CardAttributeType.Health, CardAttributeType.Damage }, pirate.attributes.Keys);
        Assert.Equal(new[] { 12f, 13.2f, 0, 0, 20 }, pirate.attributes[CardAttributeType.Damage].attributeLevels.Select(l => l.value));

        // An id with no card makes this import throw, where the powerup import only logs it. The
        // valid first row must not be applied either, so Health stays at 90 and does not become
        // 50.
        f.Sheet(f.Tool.pirateStats, "Name,CCID,Level,Health,Damage", "A,pirate_a,1,50,1", "B,pirate_b,1,1,1");
        Assert.Equal(3, Assert.Throws<CsvFormatException>(() => f.Tool.ImportPirateData()).Line);
        Assert.Equal(90f, pirate.attributes[CardAttributeType.Health].attributeLevels[0].value);
    }
}
