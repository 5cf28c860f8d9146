/*
 * Opens a data folder through the game's own asset loading and carries changes made in memory back
 * into the JSON files. The constructor builds a headless world and its services, then gives both
 * data tools the Mark callback, which collects reported objects in one set. Save walks that set,
 * picks a file and a patch method by each object's type, and empties the set at the end. Patch
 * reads the file afresh, lets the patch method edit the parsed JSON, and writes only when the
 * result differs. An object that was never reported through Mark is not saved, however much it was
 * changed.
 */
using Cannonball.Game.Rewards;
using System.Text;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PlimsyDrops;

namespace Cannonball.Game.Tools;

/// <summary>
/// The data folder as the tools see it: the game's own services read from it (none started), the two data
/// tools pointed at them, and the way back to the files. Only the assets an operation reported changed are
/// written, each by a safe write (a temporary file moved over the old one), and only when its text changes.
/// </summary>
public sealed class ToolContent
{
    public const string CardsFolder = "cards/";
    public const string CostsKey = "collection/card_upgrade_costs";
    public const string RunConfigurationKey = "levels/forest01/run_configuration";

    public readonly string DataFolder;
    public readonly HeadlessHost Host;
    public readonly Managers Services;
    public readonly CollectionDataTool Collection;
    public readonly RunConfigurationDataTool RunPaths;
    /// <summary>
    /// Keyed by object identity, so cards with equal contents still lead to their own files,
    /// whatever equality the card type defines.
    /// </summary>
    readonly Dictionary<CollectibleCard, string> cardKeys = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Identity comparison makes an asset reported several times count once, so Save patches it
    /// once.
    /// </summary>
    readonly HashSet<object> changed = new(ReferenceEqualityComparer.Instance);

    public EngineWorld World => Host.World;
    AssetCatalogue Catalogue => World.GetSystem<AssetCatalogue>();

    ToolContent(string dataFolder, Engine.Logging.LogLevel? logLevel)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        TypeRegistry.Register(typeof(Managers).Assembly);
        Host = new HeadlessHost(seed: 1);
        World.MakeCurrent();
        if (logLevel is { } level) World.LogLevel = level;
        // The catalogue must point at the folder before the code below asks it for keys or loads
        // data from it.
        Catalogue.UseFolder(DataFolder);
        Services = GameServices.Build(World, new ServicesOptions { StagedStart = false });
        Services.CollectionManager.EnsureAuthored();
        Services.PirateTalentManager.Init();
        // A card is reported as a bare object, so its key is remembered here; without an entry
        // Save could not tell which file the card belongs to.
        foreach (var key in Catalogue.Keys)
            if (key.StartsWith(CardsFolder, StringComparison.Ordinal) && Catalogue.LoadData<CollectibleCard>(key) is { } card)
                cardKeys[card] = key;
        Collection = new CollectionDataTool
        {
            collectionManager = Services.CollectionManager,
            dropsManager = Services.dropsManager,
            pirateTalentManager = Services.PirateTalentManager,
            flashDealConfiguration = Services.GetComponent<FlashDealConfiguration>(),
            baseFolder = DataFolder,
            Changed = Mark,
        };
        // If the configuration loads as null, opening still succeeds and only ImportPathData
        // throws, so the other tool stays usable.
        RunPaths = new RunConfigurationDataTool
        {
            forestRunConfiguration = Catalogue.LoadData<RunConfiguration>(RunConfigurationKey),
            baseFolder = DataFolder,
            Changed = Mark,
        };
    }

    /// <summary>Reads <paramref name="dataFolder"/>; the tools write back into it.</summary>
    public static ToolContent Open(string dataFolder, Engine.Logging.LogLevel? logLevel = null) => new(dataFolder, logLevel);

    /// <summary>
    /// Only records the object. The file is touched in Save, so several imports can run first and
    /// be written together.
    /// </summary>
    void Mark(object asset) => changed.Add(asset);

    public IReadOnlyDictionary<CollectibleCard, string> CardKeys => cardKeys;

    /// <summary>Writes every changed asset back; answers the files written (relative to the data folder).</summary>
    public List<string> Save()
    {
        var written = new List<string>();
        foreach (var asset in changed)
        {
            // An object that matches no case is passed over and then forgotten by the clear below.
            // A new kind of asset needs a case here before its changes reach a file.
            switch (asset)
            {
                // The lookup is by identity, so the reported card must be the very instance loaded
                // in the constructor.
                case CollectibleCard card when cardKeys.TryGetValue(card, out var key):
                    Patch(key, root => PatchCard(root, card), written);
                    break;
                case CardUpgradeCosts costs:
                    Patch(CostsKey, root => PatchCosts(root, costs), written);
                    break;
                case PirateTalentLevelData data:
                    Patch(CollectionContent.PirateTalentLevelDataKey, root => PatchPirateCosts(root, data), written);
                    break;
                // Chests and deals can both go into the services template in one Save. Each Patch
                // reads the file from disk again, so the second edit builds on the first, and the
                // path may then be listed twice in the result.
                case DropsManager drops:
                    Patch(GameServices.ServicesTemplate, root => PatchChests(Component(root, nameof(DropsManager)), drops), written);
                    break;
                case FlashDealConfiguration deals:
                    // the prices are an asset of their own that the services template names: they are written there
                    if (DealPricesKey() is { } pricesKey) Patch(pricesKey, root => PatchDealMap(root, deals), written);
                    else Patch(GameServices.ServicesTemplate, root => PatchDealMap(JsonPatch.Object(Component(root, nameof(FlashDealConfiguration)), "dealConfigurationDict"), deals), written);
                    break;
                case RunConfiguration run:
                    Patch(RunConfigurationKey, root => PatchRunPaths(root, run), written);
                    break;
            }
        }
        // Reached only when no patch threw. After an exception the set is still full and earlier
        // files stay written; the next Save goes through all of them again, and the finished ones
        // then compare as unchanged.
        changed.Clear();
        return written;
    }

    /// <summary>
    /// Applies one edit to the file behind a catalogue key, which is its path under the data folder
    /// without the .json ending. The file must already exist, since reading it comes first.
    /// </summary>
    void Patch(string key, Action<JObject> edit, List<string> written)
    {
        var path = Path.Combine(DataFolder, key + ".json");
        var before = File.ReadAllText(path);
        var root = JObject.Parse(before);
        // The baseline is the parsed JSON in compact form, not the file's own text, so a file that
        // differs only in spacing or indentation from what would be written is left alone.
        var unchanged = root.ToString(Formatting.None);
        edit(root);
        if (root.ToString(Formatting.None) == unchanged) return;
        var text = root.ToString(Formatting.Indented);
        // Json.NET's text has no final line break, so one that the file had is put back to keep it
        // out of the diff.
        if (before.EndsWith('\n')) text += "\n";
        SafeWrite(path, text);
        written.Add(Path.GetRelativePath(DataFolder, path).Replace('\\', '/'));
    }

    /// <summary>Writes beside the file first and moves it over, so a cut write never leaves half a file.</summary>
    public static void SafeWrite(string path, string text)
    {
        // The temporary file lies in the target's folder, so the move is a rename on the same
        // volume, and the GUID keeps two writes from choosing the same name.
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                // The false argument leaves out the byte order mark.
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                // The bytes are forced to disk before the move, so the final name is not given to
                // content that is still only in the system's cache.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name is gone, so this deletes something only
            // when the write or the move failed.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// Finds the first component of the given type in a template. The returned object is part of
    /// the parsed tree, so edits to it show up in the root that Patch writes. A missing components
    /// array counts as empty and ends in the exception.
    /// </summary>
    static JObject Component(JObject template, string type)
    {
        foreach (var c in template["components"] as JArray ?? new JArray())
            if (c is JObject o && (string?)o["type"] == type) return o;
        throw new InvalidOperationException($"the services template has no {type} component");
    }

    // ---------------- the fields each tool owns ----------------

    static void PatchCard(JObject root, CollectibleCard card)
    {
        // A missing key stands for level 1: a card at level 1 without the key gains none, while a
        // card at level 3 gets it written.
        JsonPatch.Number(root, "requiredAccountLevel", card.requiredAccountLevel, 1);
        JsonPatch.Bool(root, "startingCard", card.startingCard);
        // Keeps a card without attributes from gaining an empty attributes object that its file
        // never had.
        if (card.attributes.Count == 0 && root["attributes"] == null) return;
        var map = JsonPatch.Object(root, "attributes");
        // Gives every attribute type an object in the map, which the cast and the non-null lookup
        // in the loop depend on.
        JsonPatch.Keys(map, card.attributes.Keys.Select(k => k.ToString()));
        foreach (var (type, attribute) in card.attributes)
        {
            var levels = JsonPatch.Array((JObject)map[type.ToString()]!, "attributeLevels");
            // Matches the file's level count to the card's from the end: with five levels in the
            // file and three on the card, the last two are removed.
            JsonPatch.Resize(levels, attribute.attributeLevels.Count);
            for (int i = 0; i < attribute.attributeLevels.Count; i++)
                JsonPatch.Number(JsonPatch.Element(levels, i), "value", attribute.attributeLevels[i].value, 0);
        }
    }

    /// <summary>
    /// The JSON names come from the field names through nameof, so renaming a field would start a
    /// new object in the file and leave the old one beside it.
    /// </summary>
    static void PatchCosts(JObject root, CardUpgradeCosts costs)
    {
        PatchCostTable(JsonPatch.Object(root, nameof(CardUpgradeCosts.commonUpgradeCosts)), costs.commonUpgradeCosts);
        PatchCostTable(JsonPatch.Object(root, nameof(CardUpgradeCosts.rareUpgradeCosts)), costs.rareUpgradeCosts);
        PatchCostTable(JsonPatch.Object(root, nameof(CardUpgradeCosts.LegendaryUpgradeCosts)), costs.LegendaryUpgradeCosts);
        PatchCostTable(JsonPatch.Object(root, nameof(CardUpgradeCosts.MythicUpgradeCosts)), costs.MythicUpgradeCosts);
        PatchCostTable(JsonPatch.Object(root, nameof(CardUpgradeCosts.pirateLevelUpgradeCosts)), costs.pirateLevelUpgradeCosts);
    }

    /// <summary>
    /// Rows are matched by position. No absent value is passed, so a cost of 0 is written out where
    /// the key is missing instead of being left implied.
    /// </summary>
    static void PatchCostTable(JObject table, CardRarityUpgradeCost rows)
    {
        var array = JsonPatch.Array(table, "levelCosts");
        JsonPatch.Resize(array, rows.levelCosts.Count);
        for (int i = 0; i < rows.levelCosts.Count; i++)
        {
            var o = JsonPatch.Element(array, i);
            var row = rows.levelCosts[i];
            JsonPatch.Number(o, "cardCost", row.cardCost);
            JsonPatch.Number(o, "ticketCost", row.ticketCost);
            JsonPatch.Number(o, "experienceGranted", row.experienceGranted);
        }
    }

    static void PatchPirateCosts(JObject root, PirateTalentLevelData data)
    {
        var map = JsonPatch.Object(root, "levelCost");
        // JSON keys are text, so levels are turned into strings in the invariant culture, here and
        // in the lookup below; the two must agree or the lookup finds nothing.
        var keys = data.levelCost.Keys.Select(k => k.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // kept keys keep their place; new levels join in order
        JsonPatch.Keys(map, keys);
        foreach (var (level, cost) in data.levelCost)
        {
            var o = (JObject)map[level.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
            JsonPatch.Number(o, "ticketCost", cost.ticketCost);
            JsonPatch.Number(o, "pirateTokenCost", cost.pirateTokenCost);
            JsonPatch.Number(o, "experienceGranted", cost.experienceGranted);
        }
    }

    /// <summary>
    /// Chest types are only added or updated. Unlike the card, pirate and deal maps, this one is
    /// not trimmed, so a chest in the file that the manager does not hold stays as it is.
    /// </summary>
    static void PatchChests(JObject drops, DropsManager manager)
    {
        var map = JsonPatch.Object(JsonPatch.Object(drops, "chestDataConfig"), "chestsDropData");
        foreach (var (type, data) in manager.chestData)
        {
            var chest = JsonPatch.Object(map, type.ToString());
            JsonPatch.Text(chest, "chestType", data.chestType.ToString());
            var rows = JsonPatch.Array(chest, nameof(ChestDropData.ChestTreasureClassData));
            JsonPatch.Resize(rows, data.ChestTreasureClassData.Count);
            for (int i = 0; i < data.ChestTreasureClassData.Count; i++)
            {
                var o = JsonPatch.Element(rows, i);
                var row = data.ChestTreasureClassData[i];
                // Must be read before the first write below, which fills the object. The tier and
                // the tokens are set only in rows that began empty; an existing row keeps the
                // file's values for these two, even when the manager holds others.
                bool fresh = !o.HasValues;
                JsonPatch.Text(o, "chestType", row.chestType.ToString());
                if (fresh) JsonPatch.Number(o, "treasureClassTier", row.treasureClassTier);
                JsonPatch.Number(o, "tickets", row.tickets);
                if (fresh) JsonPatch.Number(o, "tokens", row.tokens);
                JsonPatch.Number(o, "pirateTokens", row.pirateTokens);
                JsonPatch.Number(o, "totalNumberOfCards", row.totalNumberOfCards);
                JsonPatch.Number(o, "numberOfCommons", row.numberOfCommons);
                JsonPatch.Number(o, "numberOfRares", row.numberOfRares);
                JsonPatch.Number(o, "numberOfEpics", row.numberOfEpics);
                JsonPatch.Number(o, "numberOfLegendaries", row.numberOfLegendaries);
            }
        }
    }

    /// <summary>The asset the services template's deal prices name, or null when the template holds them itself.</summary>
    string? DealPricesKey()
    {
        var template = JObject.Parse(File.ReadAllText(Path.Combine(DataFolder, GameServices.ServicesTemplate + ".json")));
        // The field is either the price map itself or an object whose $asset entry names another
        // file, and only the second form yields a key.
        var key = (string?)Component(template, nameof(FlashDealConfiguration))["dealConfigurationDict"]?["$asset"];
        // The key becomes part of a path that is written to, and Path.Combine would drop the data
        // folder for a rooted key. Two dots are refused anywhere, even inside a name such as a..b.
        if (key != null && (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key)))
            throw new InvalidOperationException($"the services template names deal prices outside the data folder ('{key}')");
        return key;
    }

    /// <summary>
    /// Takes the map rather than a file root, so it serves both the separate price asset and the
    /// dictionary inside the template. Both levels, rarity and then treasure class, are cut to the
    /// keys held in memory, so a removed class also leaves the file.
    /// </summary>
    static void PatchDealMap(JObject map, FlashDealConfiguration deals)
    {
        JsonPatch.Keys(map, deals.dealConfigurationDict.Keys.Select(k => k.ToString()));
        foreach (var (rarity, byClass) in deals.dealConfigurationDict)
        {
            var classes = (JObject)map[rarity.ToString()]!;
            JsonPatch.Keys(classes, byClass.Keys.Select(k => k.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            foreach (var (tc, config) in byClass)
            {
                var o = (JObject)classes[tc.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
                JsonPatch.Text(o, "cardRarity", config.cardRarity.ToString());
                JsonPatch.Number(o, "amount", config.amount);
                JsonPatch.Number(o, "cost", config.cost);
            }
        }
    }

    static void PatchRunPaths(JObject root, RunConfiguration run)
    {
        var map = JsonPatch.Object(root, "runPathsTable");
        // Drops path types the configuration no longer has and gives new ones an empty object, so
        // the cast in the loop holds.
        JsonPatch.Keys(map, run.runPathsTable.Keys.Select(k => k.ToString()));
        foreach (var (type, table) in run.runPathsTable)
        {
            var tiers = JsonPatch.Object((JObject)map[type.ToString()]!, "pathTierTable");
            foreach (var (tier, paths) in table.pathTierTable)
            {
                // a new table's empty tiers are not written where the file never had them
                if (paths.Count == 0 && tiers[tier.ToString()] == null) continue;
                var array = tiers[tier.ToString()] as JArray ?? new JArray();
                tiers[tier.ToString()] = array;
                JsonPatch.Resize(array, paths.Count);
                for (int i = 0; i < paths.Count; i++)
                {
                    var o = JsonPatch.Element(array, i);
                    JsonPatch.Text(o, "pathType", paths[i].pathType.ToString());
                    JsonPatch.TextList(o, "roomOptions", paths[i].roomOptions.Select(r => r.ToString()).ToList());
                    JsonPatch.Number(o, "weight", paths[i].weight);
                    JsonPatch.Number(o, "chance", paths[i].chance);
                }
            }
            // Removes tiers whose name is no PathTier or which the table lacks; a tier held with
            // no paths stays. The properties are copied to a list first because removing one would
            // disturb the enumeration.
            foreach (var p in tiers.Properties().ToList())
                if (!Enum.TryParse<PathTier>(p.Name, out var t) || !table.pathTierTable.ContainsKey(t)) p.Remove();
        }
    }
}
