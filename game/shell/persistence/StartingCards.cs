namespace Cannonball.Game.Shell.Persistence;

/// <summary>The cards a collection is given: at first start, and the ones missing after a load.</summary>
public static class StartingCards
{
    public const string NotImplementedCardId = "not_implemented";

    /// <summary>First start: every starting card of the public sets needing account level 1 or less.</summary>
    public static void GameConfigInit(GameConfig? gameConfig, ICardCatalogue catalogue, ICardInventory inventory)
    {
        if (gameConfig == null) return;
        foreach (var card in catalogue.PublicSetCards())
        {
            if (card.CardId == NotImplementedCardId || !card.StartingCard || card.RequiredAccountLevel > 1) continue;
            inventory.AddStartingCard(card.CardId);
        }
    }

    /// <summary>After a load: the starting cards (every card with grant-all) not owned yet; account level plays no part.</summary>
    public static void AddNewCards(GameConfig? gameConfig, ICardCatalogue catalogue, ICardInventory inventory)
    {
        if (gameConfig == null) return;
        foreach (var card in catalogue.PublicSetCards())
        {
            if (card.CardId == NotImplementedCardId) continue;
            if (!gameConfig.grantAllCards && !card.StartingCard) continue;
            if (!inventory.Owns(card.CardId)) inventory.AddStartingCard(card.CardId);
        }
    }
}
