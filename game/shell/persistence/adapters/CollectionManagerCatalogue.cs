/*
 * Adapts a collection manager and a talent manager, either of which may be null, to the catalogue
 * that the starting-card grants and version patches walk. The card lists are lazy iterators that
 * pass each card through Info, so the managers are read while the caller loops. Without a
 * collection, queries answer with fallbacks and new inventories are SavedCardInventory objects.
 */
using Cannonball.Game.Collection;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// The card catalogue as the save system reads it, over the services object's <see cref="CollectionManager"/>
/// and talent cards; new inventories are <see cref="PlayerInventory"/> records over that catalogue.
/// </summary>
public sealed class CollectionManagerCatalogue : ICardCatalogue
{
    readonly CollectionManager? collection;
    readonly PirateTalentManager? talents;

    public CollectionManagerCatalogue(CollectionManager? collection, PirateTalentManager? talents)
    {
        this.collection = collection;
        this.talents = talents;
    }

    public bool Loaded => collection != null && collection.CatalogueLoaded;

    public bool ContainsCard(string cardId) => collection != null && collection.collectionCardMap.ContainsKey(cardId);

    /// <summary>
    /// An unknown card or a missing collection gives int.MaxValue, so a level capped by this answer
    /// stays unchanged.
    /// </summary>
    public int MaxCardLevel(string cardId) =>
        collection != null && collection.ContainsCard(cardId) ? collection.MaxCardLevel(collection.RetrieveCard(cardId)) : int.MaxValue;

    /// <summary>
    /// Null slots in a set are skipped; a card listed in two public sets comes out twice.
    /// </summary>
    public IEnumerable<CatalogueCardInfo> PublicSetCards()
    {
        if (collection == null) yield break;
        foreach (var set in collection.publicCollectionSets)
            foreach (var card in set.collectibleCards)
                if (card != null) yield return Info(card);
    }

    public IEnumerable<CatalogueCardInfo> CollectionCards()
    {
        if (collection == null) yield break;
        foreach (var card in collection.collectionCards) yield return Info(card);
    }

    public IEnumerable<CatalogueCardInfo> TalentCards()
    {
        if (talents == null) yield break;
        foreach (var card in talents.AllTalentCards) yield return Info(card);
    }

    /// <summary>
    /// The cast turns an inventory that is not a PlayerInventory into null before the collection
    /// sees it.
    /// </summary>
    public float AccountTreasureClass(ICardInventory? inventory) => collection?.AccountTreasureClass(inventory as PlayerInventory) ?? 0f;

    public ICardInventory CreateInventory(GameConfig? gameConfig) =>
        collection != null ? new PlayerInventory(gameConfig, collection) : new SavedCardInventory();

    static CatalogueCardInfo Info(CollectibleCard card) => new(card.CollectibleCardID, card.startingCard, card.requiredAccountLevel);
}
