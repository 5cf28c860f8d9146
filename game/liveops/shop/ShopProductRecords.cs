using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;
using PlimsyDrops;

namespace Cannonball.Game.Liveops;

/// <summary>A product's price. Pirate tokens are carried in the data only: a purchase neither checks nor spends them.</summary>
public class GameProductCost
{
    public int tickets;
    public int tokens;
    public int pirateTokens;
}

/// <summary>A product's contents. Pirate tokens and <see cref="cardProducts"/> are carried only (cards come from <c>cardsForSale</c>).</summary>
public class GameProductRecieved
{
    public int tickets;
    public int tokens;
    public int pirateTokens;
    public List<ChestProduct> chestProducts = new();
    public List<CardProduct> cardProducts = new();
}

/// <summary>Chests of one type opened at once when the product is bought.</summary>
public class ChestProduct
{
    public ChestType chestType;
    public int amount = 1;
}

public class CardProduct
{
    public CollectibleCard? card;
    public int amount = 1;
}

/// <summary>A purchase record kept with the catalogue's types; nothing fills it.</summary>
public class GameShopPurchase
{
    public GameCurrencyType costCurrencyType;
    public GameCurrencyType rewardCurrencyType;
    public ChestType chestRewardType = ChestType.None;
    public int costAmount;
    public int reardAmount;
}

/// <summary>The products of one type, as a shop section receives them (the catalogue's own list, not a copy).</summary>
public class ProductTypeList
{
    public List<IAPobject> products = new();
    public IAPProductType productType;
}
