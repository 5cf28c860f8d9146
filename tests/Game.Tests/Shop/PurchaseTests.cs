/*
 * Buys shop products against a started account and checks what was spent, what was granted and
 * which events were raised. A test builds an IAPobject, sets the purse with f.Balance, calls
 * Purchase and, where that returns true, calls ActivateReward to hand over the contents.
 * ShopFixture collects the events and gives access to the account and inventory that the
 * assertions read. The later tests leave buying aside and check the price texts, the catalogue's
 * order and log messages, and the shipped shop data.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell.Persistence;
using PlimsyDrops;

namespace Cannonball.Game.Tests.Shop;

public class PurchaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so balances, owned cards and
    /// recorded events start afresh and no case depends on another.
    /// </summary>
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// One row of the purchase table. A negative TicketsAfter, TokensAfter or CurrencyEvents
    /// switches that check off, as the chest row does with -1. Chests above zero selects the check
    /// for two silver chests and a gold one, so a row with other chests needs its own expected
    /// list.
    /// </summary>
    public sealed record Case(string Name, IAPobject Product, int Tickets, int Tokens, bool Bought, int TicketsAfter, int TokensAfter,
        int CurrencyEvents, int Chests, bool Rewards)
    {
        /// <summary>
        /// Gives the test runner the short case name in place of the record's generated listing of
        /// its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Costs 10 tokens and has no cards yet; a test adds the cards for sale before buying.
    /// </summary>
    static IAPobject Pirate()
    {
        var p = ShopFixture.Product(IAPProductType.Pirate, GameCurrencyType.Tokens, tokenCost: 10);
        return p;
    }

    public static TheoryData<Case> Cases => new()
    {
        // a price met in full: spent (one update), then the contents credited (another)
        new("enough", ShopFixture.Product(IAPProductType.Tickets, GameCurrencyType.Tokens, tokenCost: 30, tickets: 100), 0, 30, true, 100, 0, 2, 0, false),
        new("a ticket short", ShopFixture.Product(IAPProductType.Tokens, GameCurrencyType.Tickets, ticketCost: 100, tokens: 10), 99, 50, false, 99, 50, 0, 0, false),
        // free with nothing in the purse still buys, and still tells the counters (with zeros)
        new("free with empty balances", ShopFixture.Product(IAPProductType.Tickets, GameCurrencyType.None, tickets: 25), 0, 0, true, 25, 0, 2, 0, false),
        new("chests 2 + 1", ShopFixture.Product(IAPProductType.Chest, GameCurrencyType.Tokens, tokenCost: 20, chests: new[] { (ChestType.Silver, 2), (ChestType.Gold, 1) }), 0, 20, true, -1, -1, -1, 3, false),
        // a bundle credits quietly and shows its amounts on the reward plates, even without chests
        new("a bundle", ShopFixture.Product(IAPProductType.Bundle, GameCurrencyType.Tokens, tokenCost: 5, tickets: 40, tokens: 3), 0, 5, true, 40, 3, 1, 0, true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_purchase_spends_and_grants_only_when_it_can_be_paid(Case c)
    {
        f.Balance(c.Tickets, c.Tokens);
        // Payment and delivery are two calls. Delivery follows only a true result, so a refused
        // case must end with unchanged balances and no events at all.
        bool bought = c.Product.Purchase();
        if (bought) c.Product.ActivateReward();

        Assert.Equal(c.Bought, bought);
        if (c.TicketsAfter >= 0) Assert.Equal(c.TicketsAfter, f.Account.RaidTickets);
        if (c.TokensAfter >= 0) Assert.Equal(c.TokensAfter, f.Account.RaidTokens);
        if (c.CurrencyEvents >= 0) Assert.Equal(c.CurrencyEvents, f.CurrencyUpdates.Count);
        if (c.Chests > 0)
        {
            // One event must carry the whole purchase, with amounts unrolled in the product's
            // order: (Silver, 2) and (Gold, 1) become Silver, Silver, Gold.
            var only = Assert.Single(f.ChestEvents);
            Assert.Equal(new[] { ChestType.Silver, ChestType.Silver, ChestType.Gold }, only.Select(r => r.chestType));
        }
        else Assert.Empty(f.ChestEvents);
        if (c.Rewards)
        {
            var plate = Assert.Single(f.RewardEvents);
            Assert.Equal((c.Product.gameProductRecieved.tickets, c.Product.gameProductRecieved.tokens), (plate.ticketAmount, plate.tokenAmount));
            // The list has to exist and be empty, since Assert.Empty also fails on null.
            Assert.Empty(plate.chestDropResultList!);
        }
        else Assert.Empty(f.RewardEvents);
    }

    [Fact]
    public void A_product_with_one_owned_card_is_refused_before_anything_is_spent()
    {
        var product = Pirate();
        product.cardsForSale.Add(f.Card("pirate_zidiza"));
        product.cardsForSale.Add(f.Card("pirate_vevove"));
        f.Balance(0, 100);
        // Passing here shows that price and cards are in order, so the refusal further down can
        // only come from the card acquired in between.
        Assert.True(product.CanPurchase());
        f.Inventory.CollectibleCardPurchase(f.Card("pirate_vevove"));

        Assert.False(product.CanPurchase());
        Assert.False(product.Purchase());
        Assert.Equal(100, f.Account.RaidTokens);
        Assert.False(f.Inventory.OwnsCollectibleCard("pirate_zidiza"));
    }

    /// <summary>
    /// The price of 10 is taken once: 100 becomes 90, and the second attempt is refused although 90
    /// would still cover it.
    /// </summary>
    [Fact]
    public void A_bought_pirate_is_owned_and_cannot_be_bought_again()
    {
        var product = Pirate();
        product.cardsForSale.Add(f.Card("pirate_zidiza"));
        f.Balance(0, 100);
        Assert.True(product.Purchase());
        product.ActivateReward();
        Assert.True(f.Inventory.OwnsCollectibleCard("pirate_zidiza"));
        Assert.False(product.Purchase());
        Assert.Equal(90, f.Account.RaidTokens);
    }

    /// <summary>
    /// The product has a price but no tickets, tokens, chests or cards. With 50 tokens against a
    /// price of 5, the refusal cannot come from a short purse.
    /// </summary>
    [Fact]
    public void An_offer_that_grants_nothing_is_never_charged()
    {
        var reroll = ShopFixture.Product(IAPProductType.Powerup, GameCurrencyType.Tokens, tokenCost: 5);
        f.Balance(0, 50);
        Assert.False(reroll.Purchase());
        Assert.Equal(50, f.Account.RaidTokens);
    }

    [Theory]
    [InlineData(GameCurrencyType.None, IAPProductType.Chest, "Free!", "")]
    [InlineData(GameCurrencyType.Tickets, IAPProductType.Tickets, "7", "+40")]
    [InlineData(GameCurrencyType.Tokens, IAPProductType.Tokens, "9", "+3")]
    [InlineData(GameCurrencyType.PirateTokens, IAPProductType.Pirate, IAPobject.CostError, IAPobject.RewardError)]
    [InlineData(GameCurrencyType.Tokens, IAPProductType.Bundle, "9", IAPobject.RewardError)]
    public void Tiles_read_the_price_and_amount_texts(GameCurrencyType currency, IAPProductType type, string cost, string amount)
    {
        // Every row gets the same four different numbers, so the text shows which field was read:
        // 7 or 9 for the price, 40 or 3 for the amount.
        var p = ShopFixture.Product(type, currency, ticketCost: 7, tokenCost: 9, tickets: 40, tokens: 3);
        Assert.Equal(cost, p.GetCostNumber());
        Assert.Equal(amount, p.GetRewardNumber());
    }

    [Fact]
    public void The_catalogue_shows_tickets_smallest_first_keeps_chests_in_order_and_reports_unsold_data()
    {
        var shop = new GameShop();
        foreach (int n in new[] { 50, 10, 25 }) shop.ticketProducts.Add(ShopFixture.Product(IAPProductType.Tickets, GameCurrencyType.Tokens, tickets: n));
        var a = ShopFixture.Product(IAPProductType.Chest, GameCurrencyType.Tokens, chests: (ChestType.Gold, 1));
        var b = ShopFixture.Product(IAPProductType.Chest, GameCurrencyType.Tokens, chests: (ChestType.Silver, 1));
        // A purchase does not charge this currency, so the catalogue has to mention the product in
        // the log.
        b.gameProductCost.pirateTokens = 3;
        shop.chestProducts.AddRange(new[] { a, b });
        // Comes after the lists are filled, because the checks below read the catalogue it
        // prepares: 50, 10, 25 must come back as 10, 25, 50.
        shop.Init();

        Assert.Equal(new[] { 10, 25, 50 }, shop.GetProductTypeList(IAPProductType.Tickets).products.Select(p => p.gameProductRecieved.tickets));
        Assert.Equal(new[] { a, b }, shop.GetProductList(IAPProductType.Chest));
        Assert.Contains(f.Shell.Logs.Lines, l => l.Message.Contains("pirate tokens, which a purchase never charges"));
        // a section asking for a type the catalogue does not register gets nothing to show, logged
        Assert.Empty(shop.GetProductTypeList(IAPProductType.Powerup).products);
        Assert.Contains(f.Shell.Logs.Lines, l => l.Message.Contains("no products are registered for Powerup"));
    }

    [Fact]
    public void The_shipped_catalogue_loads_whole_and_every_deal_registers()
    {
        var shop = f.Services.gameShop!;
        foreach (var type in new[] { IAPProductType.Tickets, IAPProductType.Tokens, IAPProductType.Chest, IAPProductType.Pirate, IAPProductType.Bundle })
            Assert.NotEmpty(shop.GetProductList(type));
        // Tied to the shipped data: adding or removing a deal there changes this count.
        Assert.Equal(2, f.Services.RewardManager.ShopDeals.Count);
        Assert.Contains(shop.chestProducts, p => p.gameProductRecieved.chestProducts.Count == 2);
        Assert.Empty(f.Shell.Errors());
    }
}
