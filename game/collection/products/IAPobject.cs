using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>
/// One shop product (a data asset): its price in tickets and tokens and what it grants. No real money exists:
/// "IAP" is only the name. A product that sells cards can be bought once; any other again and again.
/// </summary>
public class IAPobject
{
    public const string FreeCostText = "Free!";
    public const string CostError = "Error Getting Cost Number";
    public const string RewardError = "Error Getting Reward Number";

    /// <summary>Asset name used in the catalogue's log lines.</summary>
    public string name = string.Empty;
    public bool detailsPurchase;
    public string? IAP_name;
    public string IAP_description = string.Empty;
    public Color titleColor = Color.White;
    public string? shopCelebrationText;
    public string? storeImage;
    public string? skinName;
    public IAPProductType productTypeRecieved = IAPProductType.Pirate;
    public GameCurrencyType costCurrencyType = GameCurrencyType.Tokens;
    public List<CollectibleCard> cardsForSale = new();
    public GameProductCost gameProductCost = new();
    public GameProductRecieved gameProductRecieved = new();
    public string IAP_ID = Guid.NewGuid().ToString();

    public string PlimsyID => IAP_ID;

    public override string ToString() => name.Length > 0 ? name : IAP_name ?? IAP_ID;

    public bool HasEnoughCurrency() =>
        GameStateHelpers.GetTickets() >= gameProductCost.tickets && GameStateHelpers.GetTokens() >= gameProductCost.tokens;

    /// <summary>False once the player owns any card the product sells.</summary>
    public bool CanPurchase()
    {
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory == null) return cardsForSale.Count == 0;
        foreach (var card in cardsForSale)
            if (card != null && inventory.OwnsCollectibleCard(card.ID)) return false;
        return true;
    }

    /// <summary>Spends the price; false (nothing spent) when a card is owned or a balance is short, also one drained since the test.</summary>
    public bool Purchase()
    {
        if (!CanPurchase() || !HasEnoughCurrency()) return false;
        if (GrantsNothing())
        {
            // a price for nothing: what such an offer stands for is granted elsewhere, never by the shop
            Log.Warning("SHOP: " + this + " grants nothing the shop can give; the purchase is refused.");
            return false;
        }
        return GameStateHelpers.SpendCurrency(gameProductCost.tickets, gameProductCost.tokens, 0);
    }

    /// <summary>Grants the contents: currencies, cards, chests opened at once, their presentation, then the deal record.</summary>
    public void ActivateReward()
    {
        var got = gameProductRecieved;
        // a bundle credits quietly and shows its amounts on the reward plates instead
        GameStateHelpers.AddCurrency(got.tickets, got.tokens, 0, productTypeRecieved != IAPProductType.Bundle);

        var inventory = Managers.Instance.LoadedInventory;
        foreach (var card in cardsForSale)
        {
            if (card == null) continue;
            if (inventory == null) { Log.Error("SHOP: no inventory to take card " + card.ID + " of " + this + "."); break; }
            inventory.CollectibleCardPurchase(card);
        }

        var rewards = Managers.ProductRewards;
        rewards.OpenChests(this);
        rewards.Purchased(this);
    }

    public bool GrantsNothing() =>
        gameProductRecieved.tickets == 0 && gameProductRecieved.tokens == 0 && cardsForSale.Count == 0 && gameProductRecieved.chestProducts.Count == 0;

    public string GetCostNumber() => costCurrencyType switch
    {
        GameCurrencyType.None => FreeCostText,
        GameCurrencyType.Tickets => gameProductCost.tickets.ToString(System.Globalization.CultureInfo.InvariantCulture),
        GameCurrencyType.Tokens => gameProductCost.tokens.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => CostError,
    };

    public string GetRewardNumber() => productTypeRecieved switch
    {
        IAPProductType.Tickets => "+" + gameProductRecieved.tickets.ToString(System.Globalization.CultureInfo.InvariantCulture),
        IAPProductType.Tokens => "+" + gameProductRecieved.tokens.ToString(System.Globalization.CultureInfo.InvariantCulture),
        IAPProductType.Chest => string.Empty,
        _ => RewardError,
    };
}
