namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// A catalogue over a plain list of cards (one public set, no talents). It stands in for the card
/// catalogue until the collection exists, and serves tests and benchmarks.
/// </summary>
public sealed class ListCardCatalogue : ICardCatalogue
{
    readonly List<CatalogueCardInfo> cards;
    readonly Dictionary<string, int> maxLevels = new(StringComparer.Ordinal);
    readonly List<CatalogueCardInfo> talents;

    public ListCardCatalogue(IEnumerable<CatalogueCardInfo> cards, int maxCardLevel = 10, IEnumerable<CatalogueCardInfo>? talents = null)
    {
        this.cards = cards.ToList();
        this.talents = talents?.ToList() ?? new List<CatalogueCardInfo>();
        foreach (var c in this.cards.Concat(this.talents)) maxLevels[c.CardId] = maxCardLevel;
    }

    /// <summary>Treasure class the account card answers (none in this catalogue).</summary>
    public float TreasureClass { get; set; }

    public void SetMaxLevel(string cardId, int level) => maxLevels[cardId] = level;

    /// <summary>Whether the catalogue counts as loaded (a test can make it fail).</summary>
    public bool Loaded { get; set; } = true;

    public bool ContainsCard(string cardId) => maxLevels.ContainsKey(cardId);
    public int MaxCardLevel(string cardId) => maxLevels.GetValueOrDefault(cardId);
    public IEnumerable<CatalogueCardInfo> PublicSetCards() => cards;
    public IEnumerable<CatalogueCardInfo> CollectionCards() => cards;
    public IEnumerable<CatalogueCardInfo> TalentCards() => talents;
    public float AccountTreasureClass(ICardInventory? inventory) => TreasureClass;
    public ICardInventory CreateInventory(GameConfig? gameConfig) => new SavedCardInventory();
}
