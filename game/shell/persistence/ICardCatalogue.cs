namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// What the save system reads of the card catalogue (<c>CollectionManager</c> answers it once the
/// collection is built): lookups, the cards of the public sets, and new inventories.
/// </summary>
public interface ICardCatalogue
{
    /// <summary>False when the card data did not load: every saved card would then read as unknown.</summary>
    bool Loaded { get; }
    bool ContainsCard(string cardId);
    /// <summary>The highest level the card can reach.</summary>
    int MaxCardLevel(string cardId);
    /// <summary>Every card of every public collection set, sets in order, cards in order.</summary>
    IEnumerable<CatalogueCardInfo> PublicSetCards();
    /// <summary>The catalogue's card list, in its order (the version patches walk it).</summary>
    IEnumerable<CatalogueCardInfo> CollectionCards();
    /// <summary>Every pirate talent card (the version patches walk it).</summary>
    IEnumerable<CatalogueCardInfo> TalentCards();
    /// <summary>The account card's treasure-class value at the level the inventory holds it.</summary>
    float AccountTreasureClass(ICardInventory? inventory);
    /// <summary>A new empty inventory over this catalogue.</summary>
    ICardInventory CreateInventory(GameConfig? gameConfig);
}
