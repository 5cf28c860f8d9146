/*
 * Tests the imports that fill the economy tables from sheets: upgrade costs, account levels, card
 * unlocks, pirate levels, chests, flash deals and run paths. Each test writes sheets through a
 * DataToolFixture, runs one import or several, and reads the tables back. Two concerns recur:
 * which row a level or class lands on, since the tables count differently, and that a refused
 * sheet leaves the existing data as it was.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Collection;
using Cannonball.Game.Tools;
using Xunit;

namespace Cannonball.Game.Tests.Tools;

public class EconomyImportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no tables or sheets carry
    /// over between cases.
    /// </summary>
    readonly DataToolFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Counting cells from 0, "Old Exp" is cell 4 and "Exp" is cell 5; the two cost readers differ
    /// in which one they take.
    /// </summary>
    const string CostHeader = "Rarity,Level,Card Cost,Ticket Cost,Old Exp,Exp";

    /// <summary>
    /// The kinds of emptiness are no text at all, a header alone, a header followed by blank lines,
    /// and NUL characters with or without a header.
    /// </summary>
    public static TheoryData<string, string> EmptySheets => new()
    {
        // sheet, its text
        { "cost", "" },
        { "cost", CostHeader + "\n" },
        { "cost", "\0\0\0\0\0\0\0\0" },
        { "account", "Level,Exp,Unlocks,TC,Health,Damage,Slots\n\n\r\n" },
        { "deal", "Rarity,TC,Cards,Cost" },
        { "deal", "Rarity,TC,Cards,Cost\n\0\0\0\0" },
        { "chest", "Chest,TC,Tickets,R,E,L,Cards,PT\r\n" },
    };

    [Theory]
    [MemberData(nameof(EmptySheets))]
    public void A_sheet_without_data_rows_is_refused_and_clears_no_table(string sheet, string text)
    {
        // Fills every table checked below with known content first, so that an import which clears
        // before it validates would be noticed.
        f.Sheet(f.Tool.accountCardUnlocks, "a,b,CCID,c,d,old,level", "x,y,nobody,Common,z,9,4");
        f.Sheet(f.Tool.cardUpgradeCosts, CostHeader, "Common,1,2,5,0,0");
        f.Tool.ImportUpgradeCosts();
        f.Sheet(f.Tool.accountLevelData, "Level,Exp,Unlocks,TC,Health,Damage,Slots", "1,15,,0,100,5,0");
        f.Tool.ImportAccountLevelData();
        f.Deals.dealConfigurationDict[ActivatorRarity.Rare] = new() { [1] = new Cannonball.Game.Liveops.FlashDealConfig { cost = 9 } };
        f.Wood.ChestTreasureClassData.Add(new PlimsyDrops.ChestTreasureClassData { tickets = 1 });
        // The last arm catches any other name, so a new sheet kind needs its own arm or it would
        // run the chest import.
        var (path, run) = sheet switch
        {
            "cost" => (f.Tool.cardUpgradeCosts, (Action)f.Tool.ImportUpgradeCosts),
            "account" => (f.Tool.accountLevelData, f.Tool.ImportAccountLevelData),
            "deal" => (f.Tool.flashDealDataFile, f.Tool.ImportFlashDealData),
            _ => (f.Tool.chestData, (Action)f.Tool.ImportChestData),
        };
        // Written raw, because the fixture's Sheet method would add a newline to the text under
        // test.
        File.WriteAllText(Path.Combine(f.Folder, path), text);

        var e = Assert.Throws<CsvFormatException>(run);

        Assert.Equal(path, e.File);
        Assert.Matches("no data rows|NUL characters", e.Message);
        Assert.Single(f.Costs.commonUpgradeCosts.levelCosts);
        // One imported level gives two rows because this table is indexed by the level itself,
        // leaving a default row at index 0.
        Assert.Equal(2, f.Costs.pirateLevelUpgradeCosts.levelCosts.Count);
        Assert.Equal(9, f.Deals.dealConfigurationDict[ActivatorRarity.Rare][1].cost);
        Assert.Single(f.Wood.ChestTreasureClassData);
    }

    [Fact]
    public void A_first_line_for_level_3_leaves_two_default_rows_and_RARE_is_rare_here_but_common_in_the_old_reader()
    {
        // Level 3 goes to index 2 here, and the gap at 0 and 1 is filled with default rows of (2,
        // 5, 0). Experience comes from cell 5, hence 11 and not 9.
        f.Sheet(f.Tool.cardUpgradeCosts, CostHeader, "Common,3,7,30,9,11", "RARE,1,2,10,3,4");
        f.Sheet(f.Tool.accountCardUnlocks, "a,b,CCID,c,d,old,level", "x,y,nobody,Common,z,9,4");
        f.Tool.ImportUpgradeCosts();
        var common = f.Costs.commonUpgradeCosts.levelCosts;
        Assert.Equal(3, common.Count);
        Assert.All(common.Take(2), r => Assert.Equal((2, 5, 0), (r.cardCost, r.ticketCost, r.experienceGranted)));
        Assert.Equal((7, 30, 11), (common[2].cardCost, common[2].ticketCost, common[2].experienceGranted));
        Assert.Equal(2, f.Costs.rareUpgradeCosts.levelCosts[0].cardCost);

        // the old reader: exact-case rarity, a 0-based index, experience from cell 4; a gap past the end is filled
        f.Costs.rareUpgradeCosts.levelCosts.Clear();
        f.Tool.ImportPirateLevelData();
        Assert.Empty(f.Costs.rareUpgradeCosts.levelCosts);
        // Level 3 now lands on index 3, which extends the table from three rows to four. The RARE
        // line does not match by exact case and overwrites the common row at index 1.
        Assert.Equal(4, common.Count);
        Assert.Equal((7, 30, 9), (common[3].cardCost, common[3].ticketCost, common[3].experienceGranted));
        Assert.Equal((2, 10, 3), (common[1].cardCost, common[1].ticketCost, common[1].experienceGranted));
    }

    [Fact]
    public void Account_levels_set_the_account_table_and_card_and_the_unlock_pass_clears_starting_above_level_1()
    {
        var one = f.Add(CollectionFixture.Powerup("one"));
        var two = f.Add(CollectionFixture.Powerup("two"));
        // Both begin as starting cards, so the test can see which of them the unlock pass changes.
        one.startingCard = two.startingCard = true;
        f.Sheet(f.Tool.accountLevelData, "Level,Exp,Unlocks,TC,Health,Damage,Slots", "1,15,,0,100,5,0", "2,20,x,1,110,6,1");
        f.Sheet(f.Tool.accountCardUnlocks, "a,b,CCID,c,d,old,level", "x,y,one,Common,z,9,1", "x,y,two,Common,z,9,2", "x,y,nobody,Common,z,9,4");
        f.Tool.ImportAccountLevelData();
        var table = f.Costs.pirateLevelUpgradeCosts.levelCosts;
        // The cost table is indexed by level, with a default 2 at index 0. The attribute levels
        // below are indexed by level minus one, so level 2's health of 110 sits at index 1.
        Assert.Equal(new[] { 2, 15, 20 }, table.Select(r => r.cardCost));
        var account = f.Collection.Account;
        Assert.Equal(new[] { 5f, 6f, 0f }, account.attributes[CardAttributeType.Damage].attributeLevels.Select(l => l.value));
        Assert.Equal(110f, account.attributes[CardAttributeType.Health].attributeLevels[1].value);
        Assert.Equal(1f, account.attributes[CardAttributeType.BonusActivatorSlot].attributeLevels[1].value);
        Assert.True(one.startingCard);
        Assert.False(two.startingCard);
        Assert.Equal(2, two.requiredAccountLevel);

        // The sheet's third line names a card that is not in the catalogue; it is left out of the
        // result and does not stop the import.
        Assert.Equal(new[] { one, two }, f.Tool.ImportCardUnlockData());
    }

    [Fact]
    public void Pirate_level_costs_are_set_by_level_and_never_cleared()
    {
        var data = f.Collection.Talents.pirateTalentLevelData!;
        // Level 9 is not in the sheet, so its survival shows that the import sets single levels
        // and does not clear the others.
        data.levelCost[9] = new PirateTalentLevelCost { ticketCost = 1 };
        f.Sheet(f.Tool.pirateUpgradeCosts, "Level,T,TT,P,PT,E", "1,10,10,2,2,6", "2,15,25,0,2,7");
        f.Tool.ImportPirateUpgradeCosts();
        Assert.Equal((10, 2, 6), (data.levelCost[1].ticketCost, data.levelCost[1].pirateTokenCost, data.levelCost[1].experienceGranted));
        Assert.Equal(1, data.levelCost[9].ticketCost);
    }

    [Fact]
    public void Two_chest_lines_on_one_row_the_later_wins_with_a_warning()
    {
        f.Sheet(f.Tool.chestData, "Chest,TC,Tickets,R,E,L,Cards,PT", "wood,1,60,0,0,0,4,0", "Wood,2,80,1,0,0,6,3", "Wood,4,120,2,1,0,10,0");
        f.Tool.ImportChestData();
        var rows = f.Wood.ChestTreasureClassData;
        // Classes 1 and 2 both land on index 1 and class 4 on index 3, which makes four rows with
        // gaps at 0 and 2. The line for class 2 comes later, so its 80 tickets replace the 60.
        Assert.Equal(4, rows.Count);
        Assert.Equal((80, 1, 6, 3, 0), (rows[1].tickets, rows[1].numberOfRares, rows[1].totalNumberOfCards, rows[1].pirateTokens, rows[1].numberOfCommons));
        // the sheet has no common count: a row keeps its own
        rows[1].numberOfCommons = 7;
        // Importing the same sheet again must overwrite the imported values while keeping the 7
        // set by hand.
        f.Tool.ImportChestData();
        Assert.Equal(7, rows[1].numberOfCommons);
        Assert.Equal(120, rows[3].tickets);
        Assert.True(f.Collection.LogSink.Contains("line 3: Wood treasure class 2 writes the same row as line 2"));
    }

    [Fact]
    public void Flash_deals_are_stored_by_rarity_and_treasure_class_the_later_line_winning()
    {
        // "rare" and "Rare" name the same rarity, so the second line replaces the first under
        // class 1.
        f.Sheet(f.Tool.flashDealDataFile, "Rarity,TC,Cards,Cost", "Rare,1,3,60", "rare,1,4,70", "Mythic,2,1,200");
        f.Tool.ImportFlashDealData();
        var rare = f.Deals.dealConfigurationDict[ActivatorRarity.Rare][1];
        Assert.Equal((ActivatorRarity.Rare, 4, 70), (rare.cardRarity, rare.amount, rare.cost));
        Assert.Equal(200, f.Deals.dealConfigurationDict[ActivatorRarity.Mythic][2].cost);
    }

    /// <summary>
    /// The number is the 0-based cell to be blamed: "eighty" sits in cell 2. It is -1 when the line
    /// as a whole is at fault, as with too few cells.
    /// </summary>
    public static TheoryData<string, string, int> BadSheets => new()
    {
        { "chest", "Gold,2,80,1,0,0,6,3", 0 },
        { "chest", "Wood,2,eighty,1,0,0,6,3", 2 },
        { "chest", "Crate,2,80,1,0,0,6,3", 0 },
        { "chest", "Wood,2,80", -1 },
        { "deal", "All,1,3,60", 0 },
        { "cost", "Epic,1,2,3,4,5", 0 },
    };

    [Theory]
    [MemberData(nameof(BadSheets))]
    public void A_bad_line_changes_nothing_and_is_named_by_file_line_and_cell(string sheet, string bad, int cell)
    {
        f.Wood.ChestTreasureClassData.Add(new PlimsyDrops.ChestTreasureClassData { tickets = 1 });
        f.Deals.dealConfigurationDict[ActivatorRarity.Rare] = new() { [1] = new Cannonball.Game.Liveops.FlashDealConfig { cost = 9 } };
        int commonRows = f.Costs.commonUpgradeCosts.levelCosts.Count;
        var (path, good, run) = sheet switch
        {
            "chest" => (f.Tool.chestData, "Wood,3,100,1,0,0,8,0", (Action)f.Tool.ImportChestData),
            "deal" => (f.Tool.flashDealDataFile, "Rare,2,3,60", f.Tool.ImportFlashDealData),
            _ => (f.Tool.cardUpgradeCosts, "Common,1,1,0,0,0", (Action)f.Tool.ImportUpgradeCosts),
        };
        f.Sheet(path, "header", good, good, good, good, good, bad, good);
        var e = Assert.Throws<CsvFormatException>(run);
        Assert.Equal((path, 7, cell), (e.File, e.Line, e.Cell));
        Assert.Single(f.Wood.ChestTreasureClassData);
        Assert.Equal(9, f.Deals.dealConfigurationDict[ActivatorRarity.Rare][1].cost);
        Assert.Equal(commonRows, f.Costs.commonUpgradeCosts.levelCosts.Count);
    }

    [Fact]
    public void Run_paths_keep_file_order_strip_percent_signs_and_skip_blank_lines()
    {
        var config = new RunConfiguration();
        // An entry the sheet does not mention; it must be gone afterwards, as a successful import
        // replaces the whole table.
        config.runPathsTable[PathType.Boss] = new PathTable();
        var tool = new RunConfigurationDataTool { forestRunConfiguration = config, baseFolder = f.Folder };
        // The line of bare commas and the empty line are both skipped. "rare" and "Rare" share one
        // tier, in file order, and empty option cells add no room.
        f.Sheet(tool.runPathsImportPath, "Type,Tier,O1,O2,O3,Weight,Chance", "Combat,rare,CombatEasy,,,10,50", ",,,,,,", "", "Combat,Rare,Shop,Heal,Gold,35%,35");
        tool.ImportPathData();
        Assert.Equal(new[] { PathType.Combat }, config.runPathsTable.Keys);
        var rare = config.runPathsTable[PathType.Combat].pathTierTable[PathTier.Rare];
        Assert.Equal(new[] { RoomSubType.CombatEasy }, rare[0].roomOptions);
        Assert.Equal((PathType.Combat, 10f, 50f), (rare[0].pathType, rare[0].weight, rare[0].chance));
        Assert.Equal(new[] { RoomSubType.Shop, RoomSubType.Heal, RoomSubType.Gold }, rare[1].roomOptions);
        Assert.Equal((35f, 35f), (rare[1].weight, rare[1].chance));

        // A sheet whose only data line is blank counts as having no data, and the earlier table
        // must survive the refusal.
        f.Sheet(tool.runPathsImportPath, "Type,Tier,O1,O2,O3,Weight,Chance", ",,,,,,");
        Assert.Contains("no data rows", Assert.Throws<CsvFormatException>(tool.ImportPathData).Message);
        Assert.Equal(new[] { PathType.Combat }, config.runPathsTable.Keys);
        config.runPathsTable.Clear();

        f.Sheet(tool.runPathsImportPath, "h", "Combat,Rare,CombatEasy,,,1,1", "Combat,Mythic,CombatEasy,,,1,1");
        config.runPathsTable[PathType.Boss] = new PathTable();
        Assert.Equal(3, Assert.Throws<CsvFormatException>(tool.ImportPathData).Line);
        Assert.Equal(new[] { PathType.Boss }, config.runPathsTable.Keys);
    }
}
