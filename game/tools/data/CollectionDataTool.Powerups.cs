using System.Text;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Tools;

public sealed partial class CollectionDataTool
{
    public const int ExportPairs = 10;
    public const int MissingExportPairs = 5;
    public const int LevelsAfterRescale = 10;
    const int FirstPairCell = 7;

    public static readonly CardDataImportConfig[] PirateImportConfigs =
    [
        new(CardAttributeType.Health, 3),
        new(CardAttributeType.Damage, 4),
    ];

    static readonly ActivatorRarity[] ExportRarityOrder = [ActivatorRarity.Common, ActivatorRarity.Rare, ActivatorRarity.Legendary, ActivatorRarity.Mythic];

    /// <summary>Powerup cards, then passive cards (the catalogue's lists, each id once per list).</summary>
    public List<CollectibleCard> GetAllPowerupCards()
    {
        var list = Catalogue.GetAllPowerupCards();
        list.AddRange(Catalogue.GetAllPassiveCards());
        return list;
    }

    public static int NumberOfCardLevels(CollectibleCard card) => card.activatorRarity switch
    {
        ActivatorRarity.Rare => 6,
        ActivatorRarity.Legendary => 4,
        ActivatorRarity.Mythic => 3,
        _ => 8,
    };

    public static string PowerupHeader(int pairs)
    {
        var header = new StringBuilder("Card Name,Activator Name,CCID,Rarity,Type,Req. Lvl,Level");
        for (int k = 0; k < pairs; k++) header.Append(",CardAttribute").Append(k).Append(",CardAttribute").Append(k).Append("Value");
        return header.ToString();
    }

    // ---------------- the powerup attribute table ----------------

    /// <summary>
    /// Appends the card's lines, one per level up to its rarity's count, padded with empty pairs to
    /// <paramref name="pairs"/> (the sheet's header). A level the card lacks is written as 0; the card itself
    /// is not changed.
    /// </summary>
    public void AddPowerupRecord(CollectibleCard card, string path, int pairs = MissingExportPairs)
    {
        try
        {
            var text = new StringBuilder();
            int levels = NumberOfCardLevels(card);
            for (int n = 1; n <= levels; n++)
            {
                var cells = new List<string>
                {
                    card.name, card.Name, card.ID, card.activatorRarity.ToString(),
                    card.activatedEffect?.activatedEffectType.ToString() ?? "", Csv.Number(card.requiredAccountLevel), Csv.Number(n),
                };
                int written = 0;
                foreach (var (type, attribute) in card.attributes)
                {
                    var values = attribute?.attributeLevels;
                    float value = values != null && values.Count >= n ? values[n - 1]?.value ?? 0f : 0f;
                    cells.Add(type.ToString());
                    cells.Add(Csv.Number(value));
                    written++;
                }
                for (; written < pairs; written++) { cells.Add(""); cells.Add(""); }
                text.Append(Csv.Line(cells)).Append('\n');
            }
            File.AppendAllText(Resolve(path), text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("FAILURE " + e.Message);
        }
    }

    public void ExportPowerupData()
    {
        WriteNew(powerupExportPath, PowerupHeader(ExportPairs));
        var written = new HashSet<string>(StringComparer.Ordinal);
        var cards = GetAllPowerupCards();
        foreach (var rarity in ExportRarityOrder)
            foreach (var card in cards)
                if (card.activatorRarity == rarity && card.requiredAccountLevel <= 9 && !card.talent && card.type == CardType.Activator
                    && card.activatedEffect?.activatedEffectType != ActivatedEffectType.Pirate && written.Add(card.ID))
                    AddPowerupRecord(card, powerupExportPath, ExportPairs);
    }

    readonly record struct PowerupLine(CsvLine Line, string Id, int Level, (CardAttributeType Type, float Value)[] Pairs);

    /// <summary>
    /// Reads the whole sheet first (a bad number or attribute name anywhere changes no card), then clears the
    /// attributes of every listed card and sets each listed level's values.
    /// </summary>
    public List<CollectibleCard> ImportPowerupData()
    {
        var cards = GetAllCardsDict();
        var parsed = new List<PowerupLine>();
        foreach (var line in DataLines(powerupImportPath))
        {
            // pairs past the end of a line read as empty, so a sheet with fewer pairs than ten imports too
            line.Require(FirstPairCell);
            int level = line.Int(6);
            if (level < 1) throw line.Error(6, $"level {level} is out of range (card levels start at 1)");
            var pairs = new List<(CardAttributeType, float)>();
            for (int k = 0; k < ExportPairs; k++)
            {
                int typeCell = FirstPairCell + 2 * k;
                if (line.IsEmpty(typeCell)) continue;
                if (line.Count <= typeCell + 1) throw line.Error(typeCell + 1, "the attribute has no value cell");
                float value = line.Float(typeCell + 1);
                // attribute names are matched with their case, as the cards spell them
                pairs.Add((line.Enum<CardAttributeType>(typeCell, exactCase: true), value));
            }
            parsed.Add(new PowerupLine(line, line.Text(2).Trim(), level, pairs.ToArray()));
        }
        foreach (var p in parsed)
        {
            if (cards.TryGetValue(p.Id, out var card)) card.attributes.Clear();
            else Log.Error("Card not configurable " + p.Id);
        }
        foreach (var p in parsed)
        {
            Log.Info(p.Id);
            if (!cards.TryGetValue(p.Id, out var card)) { Log.Error("Card not configurable " + p.Id); continue; }
            foreach (var (type, value) in p.Pairs)
            {
                if (!card.attributes.TryGetValue(type, out var attribute) || attribute == null) card.attributes[type] = attribute = new CardAttribute();
                while (attribute.attributeLevels.Count < p.Level) attribute.attributeLevels.Add(new CardAttributeLevel());
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : LEVEL: {1} VALUE: {2}", type, p.Level, value));
                attribute.attributeLevels[p.Level - 1].value = value;
            }
            Touched(card);
        }
        return cards.Values.ToList();
    }

    /// <summary>Lists the configurable cards that no line of the import sheet names (its header line included).</summary>
    public void ExportMissingPowerupData()
    {
        var remaining = GetAllCardsDict();
        foreach (var line in DataLines(powerupImportPath, skipHeader: false))
            if (line.Count > 2) remaining.Remove(line.Cells[2].Trim());
        WriteNew(powerupMissingExportPath, PowerupHeader(MissingExportPairs));
        foreach (var card in remaining.Values) AddPowerupRecord(card, powerupMissingExportPath);
    }

    // ---------------- descriptions and equipment ----------------

    public List<CollectibleCard> ExportPowerupDescriptions()
    {
        WriteNew(powerupDescriptionExportPath, "Powerup Name,Collection Description,Activator Description,Pirate,Type,Rarity,CCID");
        var exported = new List<CollectibleCard>();
        foreach (var card in GetAllPowerupCards())
        {
            try
            {
                var cells = new[]
                {
                    card.Name, Escape(card.CollectionDescription_long), Escape(card.ActivatorDescription),
                    card.requiredPirate?.Name ?? "All", card.activatorType.ToString(), card.activatorRarity.ToString(), card.ID,
                };
                // every cell quoted, inner quotes doubled, so a description's quote or comma keeps the columns
                File.AppendAllText(Resolve(powerupDescriptionExportPath), string.Join(",", cells.Select(Csv.Quoted)) + "\n");
                exported.Add(card);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error("FAILURE " + e.Message);
            }
        }
        return exported;
    }

    /// <summary>A backslash before spaces and the pattern characters; tab, line feed, carriage return and form feed as \t \n \r \f.</summary>
    public static string Escape(string text)
    {
        var s = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\t': s.Append("\\t"); break;
                case '\n': s.Append("\\n"); break;
                case '\r': s.Append("\\r"); break;
                case '\f': s.Append("\\f"); break;
                case ' ' or '#' or '$' or '(' or ')' or '*' or '+' or '.' or '?' or '[' or '^' or '{' or '|' or '\\':
                    s.Append('\\').Append(c); break;
                default: s.Append(c); break;
            }
        }
        return s.ToString();
    }

    public void ExportPowerupEquipData()
    {
        var header = new StringBuilder("Name,CCID,Rarirty,Health,Armor,Damage,AttackSpeed");
        for (int k = 0; k < MissingExportPairs; k++) header.Append(",CardAttribute").Append(k).Append(",CardAttribute").Append(k).Append("Value");
        WriteNew(powerupEquipExportPath, header.ToString());
        var cards = Catalogue.GetAllPowerupCards();
        foreach (var rarity in ExportRarityOrder)
            foreach (var card in cards)
                if (card.activatorRarity == rarity) AddPowerupEquipRecord(card, powerupEquipExportPath);
    }

    public void AddPowerupEquipRecord(CollectibleCard card, string path)
    {
        try
        {
            var line = string.Join(",", Csv.Cell(card.name), Csv.Cell(card.ID), card.activatorRarity.ToString(), "0", "0", "0", "0", new string(',', 10));
            File.AppendAllText(Resolve(path), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("FAILURE " + e.Message);
        }
    }

    // ---------------- pirates and rescaling ----------------

    /// <summary>
    /// Sets the pirate cards' health and damage per level from the stat sheet, which is read and checked whole
    /// first. A pirate's other stats are not on the sheet and stay as they are.
    /// </summary>
    public Dictionary<string, CollectibleCard> ImportPirateData()
    {
        var all = Catalogue.GetAllCards();
        var parsed = new List<(CollectibleCard Card, int Level, float[] Values)>();
        foreach (var line in DataLines(pirateStats))
        {
            if (line.Count < 2 || line.IsEmpty(1)) continue;
            var id = line.Text(1).Trim();
            if (!all.TryGetValue(id, out var card)) throw line.Error(1, $"'{id}' is not a card of the catalogue");
            int level = line.Int(2);
            if (level < 1) throw line.Error(2, $"level {level} is out of range (card levels start at 1)");
            var values = new float[PirateImportConfigs.Length];
            for (int i = 0; i < values.Length; i++) values[i] = line.Float(PirateImportConfigs[i].colPosition);
            parsed.Add((card, level, values));
        }
        var result = new Dictionary<string, CollectibleCard>(StringComparer.Ordinal);
        foreach (var card in all.Values)
            if (card.activatorType == ActivatorType.Pirate) result.TryAdd(card.ID, card);
        foreach (var (card, level, values) in parsed)
        {
            result.TryAdd(card.ID, card);
            for (int i = 0; i < values.Length; i++)
            {
                var config = PirateImportConfigs[i];
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1} : {2}", config.cardAttributeType, config.colPosition, values[i]));
                // levels out of order fill the gap with zeros rather than failing half way
                SetCardData(card, config.cardAttributeType, level, values[i]);
            }
            Touched(card);
        }
        return result;
    }

    /// <summary>Pads every powerup attribute to ten levels with level 1's value, then rescales: 0.7 × level 1, each next 1.1 × the one before. Runs compound.</summary>
    public List<CollectibleCard> SetPowerupCardLevels()
    {
        var cards = Catalogue.GetAllPowerupCards();
        foreach (var card in cards)
        {
            foreach (var attribute in card.attributes.Values)
            {
                if (attribute == null) continue;
                var levels = attribute.attributeLevels;
                if (levels.Count == 0) levels.Add(new CardAttributeLevel());
                while (levels.Count < LevelsAfterRescale) levels.Add(new CardAttributeLevel { value = levels[0].value });
                levels[0].value *= 0.7f;
                for (int i = 1; i < levels.Count; i++) levels[i].value = levels[i - 1].value * 1.1f;
            }
            Touched(card);
        }
        return cards;
    }

    /// <summary>Does nothing (kept for the command list).</summary>
    public List<CollectibleCard> ActivatedEffectMigration() => new();

    void WriteNew(string path, string header)
    {
        var full = Resolve(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(full, header + "\n");
    }
}
