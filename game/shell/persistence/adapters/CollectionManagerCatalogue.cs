using Cannonball.Game.Collection;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// The card catalogue as the save system reads it, over the services object's <see cref="CollectionManager"/>
/// and talent cards. Owned cards are kept in a <see cref="SavedCardInventory"/> until the player inventory exists.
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

    public bool ContainsCard(string cardId) => collection != null && collection.collectionCardMap.ContainsKey(cardId);

    // card definitions carry no level table yet, so no saved level is cut
    public int MaxCardLevel(string cardId) => int.MaxValue;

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

    public float AccountTreasureClass(ICardInventory? inventory) => 0f;

    public ICardInventory CreateInventory(GameConfig? gameConfig) => new SavedCardInventory();

    static CatalogueCardInfo Info(CollectibleCard card) => new(card.CollectibleCardID, card.startingCard, card.requiredAccountLevel);
}
