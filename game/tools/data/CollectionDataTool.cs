using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using PlimsyDrops;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tools;

/// <summary>
/// Moves design data between the sheets and the game's data assets. Every import reads and checks its
/// whole file (or files) before it changes anything: a bad line stops it with the file, line and cell
/// named, and no table is left half filled. Which assets changed is reported to <see cref="Changed"/>,
/// so the caller writes back only those.
/// </summary>
public sealed partial class CollectionDataTool
{
    public CollectionManager? collectionManager;
    public DropsManager? dropsManager;
    public PirateTalentManager? pirateTalentManager;
    public FlashDealConfiguration? flashDealConfiguration;
    /// <summary>A template reference kept for the layout; no operation reads it.</summary>
    public object? managersPrefab;

    // every sheet is kept together under GameData/
    public string cardUpgradeCosts = "GameData/CardDataUpgradeCost.csv";
    public string pirateUpgradeCosts = "GameData/pirate_upgrade_cost.csv";
    public string accountLevelData = "GameData/account_level_data.csv";
    public string accountCardUnlocks = "GameData/account_card_unlocks.csv";
    public string chestData = "GameData/chest_data.csv";
    public string flashDealDataFile = "GameData/flash_deal_data.csv";
    public string powerupImportPath = "GameData/CardData - powerups.csv";
    public string powerupExportPath = "GameData/powerups.csv";
    public string powerupMissingExportPath = "GameData/powerups_missing.csv";
    public string powerupDescriptionExportPath = "GameData/powerups_description.csv";
    public string powerupEquipExportPath = "GameData/PowerupsEquipData.csv";
    public string pirateStats = "GameData/PirateStats.csv";
    public string cardUnlocks = "GameData/card_unlocks.csv";
    public string equipExportPath = "GameData/equips.csv";

    /// <summary>The folder relative paths resolve against (the data folder).</summary>
    public string baseFolder = ".";

    /// <summary>Told of every asset an operation changed: a card, a cost table, the chests, the deals.</summary>
    public Action<object>? Changed;

    public string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(baseFolder, path);

    CollectionManager Catalogue => collectionManager ?? throw new InvalidOperationException("the collection data tool has no catalogue");
    CardUpgradeCosts Costs => Catalogue.cardUpgradeCosts;

    void Touched(object asset) => Changed?.Invoke(asset);

    /// <summary>The sheet's records after the header; blank lines are left out.</summary>
    internal List<CsvLine> DataLines(string path, bool skipHeader = true)
    {
        var lines = Csv.ReadFile(Resolve(path), path);
        var result = new List<CsvLine>(lines.Count);
        for (int i = skipHeader ? 1 : 0; i < lines.Count; i++)
            if (lines[i].Count > 1 || lines[i].Cells[0].Length > 0) result.Add(lines[i]);
        if (skipHeader && result.Count == 0) throw Csv.NoRows(path);
        return result;
    }

    // ---------------- shared ----------------

    /// <summary>Every powerup card, then every passive, then the three pirates' talents, by id; the first card seen for an id wins.</summary>
    public Dictionary<string, CollectibleCard> GetAllCardsDict()
    {
        var all = new Dictionary<string, CollectibleCard>(StringComparer.Ordinal);
        foreach (var card in Catalogue.GetAllPowerupCards()) all.TryAdd(card.ID, card);
        foreach (var card in Catalogue.GetAllPassiveCards()) all.TryAdd(card.ID, card);
        if (pirateTalentManager != null)
            foreach (var card in pirateTalentManager.AllTalentCardsEditor)
                if (card != null) all.TryAdd(card.ID, card);
        return all;
    }

    /// <summary>Sets one level's value, adding the attribute (with its three zero levels) and zero levels as needed.</summary>
    public void SetCardData(CollectibleCard card, CardAttributeType attributeType, int level, float value)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "card levels start at 1");
        if (!card.attributes.TryGetValue(attributeType, out var attribute) || attribute == null)
            card.attributes[attributeType] = attribute = new CardAttribute();
        while (attribute.attributeLevels.Count < level) attribute.attributeLevels.Add(new CardAttributeLevel());
        attribute.attributeLevels[level - 1].value = value;
    }

    // ---------------- upgrade costs ----------------

    readonly record struct CostLine(string RarityText, ActivatorRarity Rarity, int Level, int CardCost, int TicketCost, int Experience);

    List<CostLine> ReadCostLines(string path, int experienceCell, bool levelFromOne)
    {
        var result = new List<CostLine>();
        foreach (var line in DataLines(path))
        {
            line.Require(experienceCell + 1);
            var rarity = levelFromOne ? line.Enum<ActivatorRarity>(0) : default;
            int level = line.Int(1);
            if (levelFromOne ? level < 1 : level < 0) throw line.Error(1, $"level {level} is out of range");
            result.Add(new CostLine(line.Text(0).Trim(), rarity, level, line.Int(2), line.Int(3), line.Int(experienceCell)));
        }
        return result;
    }

    static CardUpgradeCost At(CardRarityUpgradeCost table, int index)
    {
        while (table.levelCosts.Count <= index) table.levelCosts.Add(new CardUpgradeCost());
        return table.levelCosts[index] ??= new CardUpgradeCost();
    }

    public void ImportUpgradeCosts()
    {
        var lines = ReadCostLines(cardUpgradeCosts, 5, levelFromOne: true);
        var costs = Costs;
        costs.commonUpgradeCosts.levelCosts.Clear();
        costs.rareUpgradeCosts.levelCosts.Clear();
        costs.LegendaryUpgradeCosts.levelCosts.Clear();
        costs.MythicUpgradeCosts.levelCosts.Clear();
        foreach (var l in lines)
        {
            var table = l.Rarity switch
            {
                ActivatorRarity.Rare => costs.rareUpgradeCosts,
                ActivatorRarity.Legendary => costs.LegendaryUpgradeCosts,
                ActivatorRarity.Mythic => costs.MythicUpgradeCosts,
                _ => costs.commonUpgradeCosts,
            };
            int index = l.Level - 1;
            Log.Info(l.Rarity + " " + index);
            var row = At(table, index);
            row.cardCost = l.CardCost;
            row.ticketCost = l.TicketCost;
            row.experienceGranted = l.Experience;
        }
        Touched(costs);
    }

    /// <summary>
    /// The older reader of the upgrade-cost sheet: the rarity text compared exactly (so "RARE" lands in the common
    /// table), a 0-based index and the experience in cell 4; then the required account levels of cell 5 of the unlocks.
    /// </summary>
    public void ImportPirateLevelData()
    {
        var lines = ReadCostLines(cardUpgradeCosts, 4, levelFromOne: false);
        var unlocks = ReadUnlockLines(5);
        var costs = Costs;
        foreach (var l in lines)
        {
            var table = l.RarityText switch
            {
                "rare" => costs.rareUpgradeCosts,
                "legendary" => costs.LegendaryUpgradeCosts,
                _ => costs.commonUpgradeCosts,
            };
            // a gap past the end is filled with default rows, so any index can be written
            var row = At(table, l.Level);
            row.cardCost = l.CardCost;
            row.ticketCost = l.TicketCost;
            row.experienceGranted = l.Experience;
        }
        Touched(costs);
        var cards = GetAllCardsDict();
        foreach (var (id, level) in unlocks)
            if (cards.TryGetValue(id, out var card))
            {
                card.requiredAccountLevel = level;
                Touched(card);
            }
    }

    public void ImportPirateUpgradeCosts()
    {
        var data = pirateTalentManager?.pirateTalentLevelData ?? throw new InvalidOperationException("the collection data tool has no pirate talent data");
        var rows = new List<(int Level, PirateTalentLevelCost Cost)>();
        foreach (var line in DataLines(pirateUpgradeCosts))
        {
            line.Require(6);
            rows.Add((line.Int(0), new PirateTalentLevelCost { ticketCost = line.Int(1), pirateTokenCost = line.Int(3), experienceGranted = line.Int(5) }));
        }
        foreach (var (level, cost) in rows) data.levelCost[level] = cost;
        Touched(data);
    }

    public void ImportAccountLevelData()
    {
        var account = Catalogue.accountCard ?? throw new InvalidOperationException("the catalogue has no account card");
        var rows = new List<(int Level, int CardCost, float Damage, float Health, float TreasureClass, float BonusSlot)>();
        foreach (var line in DataLines(accountLevelData))
        {
            line.Require(7);
            int level = line.Int(0);
            if (level < 1) throw line.Error(0, $"level {level} is out of range (account levels start at 1)");
            rows.Add((level, line.Int(1), line.Float(5), line.Float(4), line.Float(3), line.Float(6)));
        }
        var unlocks = ReadUnlockLines(6);
        var table = Costs.pirateLevelUpgradeCosts;
        // the table is as long as the sheet, but a row keeps what the sheet does not carry: its ticket and
        // experience cells, and row 0 (no account level is 0) as a whole
        var kept = new List<CardUpgradeCost>(table.levelCosts);
        table.levelCosts.Clear();
        foreach (var r in rows)
        {
            while (table.levelCosts.Count <= r.Level)
            {
                int i = table.levelCosts.Count;
                table.levelCosts.Add(i < kept.Count && kept[i] != null ? kept[i] : new CardUpgradeCost());
            }
            table.levelCosts[r.Level].cardCost = r.CardCost;
            SetAccountData(account, CardAttributeType.Damage, r.Level, r.Damage);
            SetAccountData(account, CardAttributeType.Health, r.Level, r.Health);
            SetAccountData(account, CardAttributeType.TreasureClass, r.Level, r.TreasureClass);
            SetAccountData(account, CardAttributeType.BonusActivatorSlot, r.Level, r.BonusSlot);
        }
        Touched(Costs);
        Touched(account);
        ApplyUnlocks(unlocks);
    }

    // a 0 for a stat the account card does not have is that stat's absence: the card is not given it
    void SetAccountData(CollectibleCard account, CardAttributeType type, int level, float value)
    {
        if (value == 0f && !account.attributes.ContainsKey(type)) return;
        SetCardData(account, type, level, value);
    }

    /// <summary>Does nothing (kept for the command list).</summary>
    public void ImportAccountLevelCosts() { }

    public List<CollectibleCard> ImportCardUnlockData() => ApplyUnlocks(ReadUnlockLines(6));

    List<(string Id, int Level)> ReadUnlockLines(int levelCell)
    {
        var result = new List<(string, int)>();
        foreach (var line in DataLines(accountCardUnlocks))
        {
            line.Require(levelCell + 1);
            result.Add((line.Text(2).Trim(), line.Int(levelCell)));
        }
        return result;
    }

    List<CollectibleCard> ApplyUnlocks(List<(string Id, int Level)> unlocks)
    {
        var cards = GetAllCardsDict();
        var updated = new List<CollectibleCard>();
        foreach (var (id, level) in unlocks)
        {
            if (!cards.TryGetValue(id, out var card)) continue;
            Log.Info(id + " " + level);
            card.requiredAccountLevel = level;
            if (level > 1) card.startingCard = false;
            updated.Add(card);
            Touched(card);
        }
        return updated;
    }

    // ---------------- chests and deals ----------------

    public void ImportChestData()
    {
        var drops = dropsManager ?? throw new InvalidOperationException("the collection data tool has no drops manager");
        var rows = new List<(CsvLine Line, ChestType Type, int TreasureClass, int Tickets, int Rares, int Epics, int Legendaries, int Cards, int PirateTokens)>();
        var seen = new Dictionary<(ChestType, int), int>();
        foreach (var line in DataLines(chestData))
        {
            line.Require(8);
            var type = line.Enum<ChestType>(0);
            if (drops.GetChestDropData(type) == null) throw line.Error(0, $"the chest type {type} has no drop data");
            int tc = line.Int(1);
            if (tc < 0) throw line.Error(1, $"treasure class {tc} is out of range");
            rows.Add((line, type, tc, line.Int(2), line.Int(3), line.Int(4), line.Int(5), line.Int(6), line.Int(7)));
            // classes 0 to 2 read one row, so two lines may land on it: the later wins, said aloud
            if (seen.TryGetValue((type, RowIndex(tc)), out int earlier))
                Log.Warning($"{chestData} line {line.Number}: {type} treasure class {tc} writes the same row as line {earlier}; the later line wins.");
            seen[(type, RowIndex(tc))] = line.Number;
        }
        foreach (var r in rows)
        {
            var data = drops.GetChestDropData(r.Type)!;
            data.chestType = r.Type;
            var row = ChestRow(data, r.TreasureClass);
            row.chestType = r.Type;
            row.tickets = r.Tickets;
            row.numberOfRares = r.Rares;
            row.numberOfEpics = r.Epics;
            row.numberOfLegendaries = r.Legendaries;
            row.totalNumberOfCards = r.Cards;
            row.pirateTokens = r.PirateTokens;
            // the sheet carries no common count: the row keeps its own
        }
        Touched(drops);
    }

    /// <summary>The row a treasure class reads (as the chest's own lookup does: class c reads row c - 1, never row 0).</summary>
    public static int RowIndex(int treasureClass) => Math.Max(treasureClass - 1, 1);

    // grown only as far as the row written, so importing does not pad a stored table with default rows
    static ChestTreasureClassData ChestRow(ChestDropData data, int treasureClass)
    {
        int index = RowIndex(treasureClass);
        while (data.ChestTreasureClassData.Count <= index) data.ChestTreasureClassData.Add(new ChestTreasureClassData { chestType = data.chestType });
        return data.ChestTreasureClassData[index] ??= new ChestTreasureClassData { chestType = data.chestType };
    }

    static readonly ActivatorRarity[] DealRarities = [ActivatorRarity.Common, ActivatorRarity.Rare, ActivatorRarity.Legendary, ActivatorRarity.Mythic];

    public void ImportFlashDealData()
    {
        var deals = flashDealConfiguration ?? throw new InvalidOperationException("the collection data tool has no flash deal configuration");
        var rows = new List<(int TreasureClass, FlashDealConfig Config)>();
        foreach (var line in DataLines(flashDealDataFile))
        {
            line.Require(4);
            var rarity = line.Enum<ActivatorRarity>(0);
            if (Array.IndexOf(DealRarities, rarity) < 0) throw line.Error(0, $"deals are priced for Common, Rare, Legendary and Mythic cards, not {rarity}");
            rows.Add((line.Int(1), new FlashDealConfig { cardRarity = rarity, amount = line.Int(2), cost = line.Int(3) }));
        }
        deals.dealConfigurationDict.Clear();
        foreach (var rarity in DealRarities) deals.dealConfigurationDict[rarity] = new Dictionary<int, FlashDealConfig>();
        foreach (var (tc, config) in rows) deals.dealConfigurationDict[config.cardRarity][tc] = config;
        Touched(deals);
    }
}
