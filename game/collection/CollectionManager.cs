using System.Collections.Immutable;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>
/// The card catalogue: registers every card once at start-up and answers lookups by card id and unit id, the
/// powerup and passive pools by rarity, the drop options of the current account level, set tiers and the
/// account level. Cards, sets and tables are shared read-only data; the lists handed out must not be changed.
/// </summary>
public sealed partial class CollectionManager : Component
{
    /// <summary>Tier answered for a card that came from no set.</summary>
    public const int NoTier = int.MaxValue;

    // ---------------- authored ----------------
    // the authored content has one field list, the catalogue asset's; these members read and write this catalogue's copy of it
    CollectionCatalogue authored = new();
    public List<CollectibleCard> cards { get => authored.cards; set => authored.cards = value; }
    public List<CollectionSet> publicCollectionSets { get => authored.publicCollectionSets; set => authored.publicCollectionSets = value; }
    public List<CollectionSet> tutorialCollectionSets { get => authored.tutorialCollectionSets; set => authored.tutorialCollectionSets = value; }
    public CardLevelConfiguration cardConfiguration { get => authored.cardConfiguration; set => authored.cardConfiguration = value; }
    public CardUpgradeCosts cardUpgradeCosts { get => authored.cardUpgradeCosts; set => authored.cardUpgradeCosts = value; }
    public CollectibleCard? accountCard { get => authored.accountCard; set => authored.accountCard = value; }
    public CollectibleCard? shopCard { get => authored.shopCard; set => authored.shopCard = value; }
    public CollectibleCard? notimplementedCard { get => authored.notimplementedCard; set => authored.notimplementedCard = value; }
    public CollectibleCard? emptyCard { get => authored.emptyCard; set => authored.emptyCard = value; }
    public Color commonColor { get => authored.commonColor; set => authored.commonColor = value; }
    public Color rareColor { get => authored.rareColor; set => authored.rareColor = value; }
    public Color legendaryColor { get => authored.legendaryColor; set => authored.legendaryColor = value; }
    public Color mythicColor { get => authored.mythicColor; set => authored.mythicColor = value; }
    public List<CollectionSet> collectionSets = new();
    public InventoryCard undiscoveredInventoryCard = new(null, null, Shell.Persistence.InventoryCardState.Undiscovered);
    /// <summary>The catalogue asset read when the services template links none.</summary>
    public string catalogueKey = CollectionContent.CatalogueKey;

    // ---------------- built ----------------
    public readonly Dictionary<string, CollectibleCard> collectionCardMap = new(StringComparer.Ordinal);
    public readonly List<CollectibleCard> purchasableCards = new();
    public readonly Dictionary<string, CollectibleCard> unitIDToCardMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> collectibleCardIdTier = new(StringComparer.Ordinal);
    public readonly Dictionary<int, CollectionSet> collectionSetMap = new();
    public readonly Dictionary<int, List<CollectibleCard>> cardUnlocksMap = new();
    public readonly Dictionary<string, CollectibleCard> powerupIndex = new(StringComparer.Ordinal);
    public readonly Dictionary<ActivatorRarity, List<CollectibleCard>> powerupMap = RarityLists();
    public readonly Dictionary<string, CollectibleCard> passiveIndex = new(StringComparer.Ordinal);
    public readonly Dictionary<ActivatorRarity, List<CollectibleCard>> passivesMap = RarityLists();
    public readonly Dictionary<ActivatorRarity, List<CollectibleCard>> powerupDropsMap = RarityLists();
    public readonly Dictionary<ActivatorRarity, List<CollectibleCard>> passivesDropsMap = RarityLists();
    public readonly Dictionary<EquipType, List<CollectibleCard>> equipTypeIndex = EquipLists();
    public readonly List<CollectibleCard> powerupCards = new();
    public readonly List<CollectibleCard> passiveCards = new();
    public readonly List<CollectibleCard> collectionCards = new();
    public readonly List<CardLevel> cardLevels = new();
    public readonly Dictionary<string, List<string>> WorldCollectionCardIDs = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<CollectionSet>> WorldCollectionSetMaps = new(StringComparer.Ordinal);

    /// <summary>The rarities that have pools and cost tables, in pool order.</summary>
    public static readonly ImmutableArray<ActivatorRarity> PooledRarities = [ActivatorRarity.Common, ActivatorRarity.Rare, ActivatorRarity.Legendary, ActivatorRarity.Mythic];

    static Dictionary<ActivatorRarity, List<CollectibleCard>> RarityLists()
    {
        var map = new Dictionary<ActivatorRarity, List<CollectibleCard>>();
        foreach (var r in PooledRarities) map[r] = new List<CollectibleCard>();
        return map;
    }

    static Dictionary<EquipType, List<CollectibleCard>> EquipLists()
    {
        var map = new Dictionary<EquipType, List<CollectibleCard>>();
        foreach (var e in Enum.GetValues<EquipType>()) map[e] = new List<CollectibleCard>();
        return map;
    }

    bool catalogueApplied;
    bool catalogueMissing;
    CollectionCatalogue? catalogueAsset;

    /// <summary>
    /// False when the catalogue asset (or a card or set it links) could not be read: the collection then
    /// knows no card, and the save system must not write the player's cards over as unknown.
    /// </summary>
    public bool CatalogueLoaded => !catalogueMissing || cards.Count > 0 || publicCollectionSets.Count > 0;

    /// <summary>The authored content as one asset: setting it (the services template links one) takes its fields.</summary>
    public CollectionCatalogue? Catalogue
    {
        get => catalogueAsset;
        set
        {
            catalogueAsset = value;
            if (value != null) Apply(value);
        }
    }

    void Apply(CollectionCatalogue c)
    {
        catalogueApplied = true;
        // a copy: the lists and tables stay the asset's shared data, but replacing one here leaves the asset alone
        authored = c.Copy();
    }

    // start-up reads the card lists before Init, so the default content is taken as soon as the component wakes
    protected override void Awake() => EnsureAuthored();

    /// <summary>Reads the default catalogue asset when nothing was authored on the component.</summary>
    public void EnsureAuthored()
    {
        if (catalogueApplied || cards.Count > 0 || publicCollectionSets.Count > 0) return;
        var c = CollectionContent.Load<CollectionCatalogue>(World, catalogueKey);
        if (c != null) Apply(c);
        else
        {
            // logged by the asset catalogue; an empty catalogue goes on, and the saves are held
            catalogueApplied = true;
            catalogueMissing = true;
        }
    }
}
