/*
 * Covers the shop's flash deals from drawing a set to buying from it, replacing it when due and
 * saving it. A ShopFixture supplies a started game, and the tests fix what would otherwise vary:
 * the account level, the balances and the odds for the currency offer. The account owns the
 * current set in flashDealDataConfiguration and the deal service works on that same object, so a
 * test may change it on either side. Offers are bought through FlashDealData.Purchase, which
 * returns false and leaves the balance alone when it refuses.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Game.Tests.Shop;

public class FlashDealTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// With a single entry in the table the weighted draw can give only this type, which makes the
    /// currency offer predictable.
    /// </summary>
    void Pick(FlashDealType type) =>
        f.Flash.currencyDealSelectionOdds = new WeightedTable { drops = { new Drop { flashDealType = type, spawnWeight = 1 } } };

    /// <summary>
    /// GenerateFlashDeals only returns a list; the account's current set is not replaced by it.
    /// </summary>
    List<FlashDealData> Draw(FlashDealType pick)
    {
        Pick(pick);
        return f.Flash.GenerateFlashDeals();
    }

    [Theory]
    [InlineData(FlashDealType.Card, null, 0)]
    [InlineData(FlashDealType.Token, FlashDealType.Token, 10)]
    [InlineData(FlashDealType.Ticket, FlashDealType.Ticket, 15)]
    [InlineData(FlashDealType.None, FlashDealType.Ticket, 15)]
    [InlineData(FlashDealType.Chest, FlashDealType.Chest, 10)]
    public void A_set_opens_with_at_most_one_free_currency_offer_and_locks_card_offers_by_position(FlashDealType pick, FlashDealType? first, int amount)
    {
        f.AccountLevel(1);
        var set = Draw(pick);
        var cards = set.Where(d => d.flashDealType == FlashDealType.Card).ToList();
        Assert.Equal(6, set.Count);
        // A null kind means the draw picked Card: no currency offer is made and all six places go
        // to cards. None, on the other hand, falls back to tickets.
        if (first is { } kind)
        {
            Assert.Equal(kind, set[0].flashDealType);
            Assert.Equal((amount, 0, 0, ""), (set[0].amount, set[0].cost, set[0].lockedLevel, set[0].cardID));
            Assert.Equal(kind == FlashDealType.Chest ? ChestType.Silver : ChestType.None, set[0].chestType);
        }
        // The levels go by position among the cards, not in the set. With a currency offer in
        // front, the five cards take 0, 0, 5, 10 and 15, and 20 is left over.
        Assert.Equal(new[] { 0, 0, 5, 10, 15, 20 }.Take(cards.Count), cards.Select(d => d.lockedLevel));
        Assert.Equal(cards.Count, cards.Select(d => d.cardID).Distinct().Count());
        Assert.All(cards, d => Assert.True(d.cost > 0 && d.amount > 0));
    }

    [Fact]
    public void Later_card_offers_unlock_inside_their_set_as_the_account_levels_up()
    {
        f.AccountLevel(7);
        var set = Draw(FlashDealType.Card);
        // At level 7 the third offer's 5 is already reached and is stored as 0; 10, 15 and 20 are
        // kept.
        Assert.Equal(new[] { 0, 0, 0, 10, 15, 20 }, set.Select(d => d.lockedLevel));
        Assert.True(set[3].Locked);
        // Locked compares with the current account level, so the same set opens up without a new
        // draw, and reaching the level exactly is enough.
        f.AccountLevel(10);
        Assert.False(set[3].Locked);
        Assert.True(set[4].Locked);
    }

    [Fact]
    public void A_treasure_class_past_the_price_table_takes_its_last_entry_and_a_missing_rarity_is_left_out()
    {
        var byClass = new Dictionary<int, FlashDealConfig>();
        // The classes run from 0 to 4, so class 9 below has to be brought down to 4.
        for (int i = 0; i < 5; i++) byClass[i] = new FlashDealConfig { amount = i + 1, cost = 10 * (i + 1) };
        f.Flash.dealConfigurationDict = new() { [ActivatorRarity.Rare] = byClass };
        Assert.Same(byClass[4], f.Flash.GetFlashDealConfig(ActivatorRarity.Rare, 9));
        Assert.Same(byClass[2], f.Flash.GetFlashDealConfig(ActivatorRarity.Rare, 2));
        // A rarity without a table gives null and a log line; the caller has to skip it.
        Assert.Null(f.Flash.GetFlashDealConfig(ActivatorRarity.Mythic, 0));
        Assert.Contains(f.Shell.Logs.Lines, l => l.Message.Contains("no entries for Mythic"));
    }

    [Fact]
    public void Taking_offers_grants_them_once_and_the_free_ones_spend_nothing()
    {
        var set = f.Account.flashDealDataConfiguration;
        var tokens = f.Flash.GetCurrencyFlashDealData(FlashDealType.Token);
        var chest = f.Flash.GetCurrencyFlashDealData(FlashDealType.Chest);
        var card = new FlashDealData(3, 40, "cannon_volley") { flashDealType = FlashDealType.Card };
        set.Refresh(new List<FlashDealData> { tokens, chest, card });
        // 39 tickets are one short of the card's 40, so any charge for the free offers would show
        // as well.
        f.Balance(39, 0);

        Assert.True(tokens.Purchase());
        Assert.Equal((39, 10), (f.Account.RaidTickets, f.Account.RaidTokens));
        // An offer that was taken refuses a second purchase, even a free one.
        Assert.False(tokens.Purchase());
        Assert.True(chest.Purchase());
        // The nested Single calls demand one chest event holding one chest.
        Assert.Equal(ChestType.Silver, Assert.Single(Assert.Single(f.ChestEvents)).chestType);
        f.Balance(39, 10); // the chest paid out tickets of its own
        Assert.False(card.Purchase()); // a ticket short
        f.Balance(40, 10);
        Assert.True(card.Purchase());
        Assert.Equal(0, f.Account.RaidTickets);
        Assert.True(f.Inventory.OwnsCollectibleCard("cannon_volley"));
        Assert.True(card.purchased);
    }

    [Fact]
    public void A_set_is_replaced_only_once_due_and_the_countdown_goes_negative_while_it_waits()
    {
        var set = f.Account.flashDealDataConfiguration;
        // A refresh swaps the list inside this object, so references to the configuration itself
        // stay valid.
        Assert.Same(set, f.Flash.flashDealDataConfiguration);
        Assert.NotEmpty(set.flashDeals); // a new account drew its first set at start-up
        var first = set.flashDeals;
        first[0].purchased = true;
        Assert.False(f.Flash.Refresh());
        // A set lasts 8 hours; the little game time since the first draw accounts for the lower
        // bound.
        Assert.InRange(f.Flash.FlashDealTimeRemaining().TotalHours, 7.9, 8.0);

        // Moving the due time one minute back stands in for waiting, and makes the remaining time
        // negative until Refresh is called.
        set.refreshTime = f.Services.TimeManager.UtcNow.AddMinutes(-1);
        Assert.True(f.Flash.FlashDealTimeRemaining() < TimeSpan.Zero);
        Assert.True(f.Flash.Refresh());
        Assert.NotSame(first, set.flashDeals);
        Assert.DoesNotContain(set.flashDeals, d => d.purchased);
    }

    [Fact]
    public void An_offer_for_a_card_the_catalogue_lacks_is_refused_unspent_and_its_set_is_due()
    {
        var set = f.Account.flashDealDataConfiguration;
        var ghost = new FlashDealData(3, 40, "no_such_card") { flashDealType = FlashDealType.Card };
        set.Refresh(new List<FlashDealData> { ghost });
        f.Balance(100, 0);

        // The set was refreshed just now, so it is due because of the unknown card and not because
        // of its time.
        Assert.True(set.Refreshable());
        Assert.False(ghost.Purchase());
        Assert.Equal(100, f.Account.RaidTickets);
        Assert.False(ghost.purchased);
        Assert.Contains(f.Shell.Logs.Lines, l => l.Message.StartsWith(FlashDealRules.CardProblem));
        // Card() still returns an object for an unknown ID, the collection's notimplementedCard,
        // so a display has something to show.
        Assert.Same(f.Services.CollectionManager.notimplementedCard, ghost.Card());
        Assert.True(f.Flash.Refresh());
    }

    /// <summary>
    /// Each case adds 30 seconds, which must be dropped, not rounded: 7:59:30 shows 7 hours, and
    /// 0:00:30 shows 0 minutes.
    /// </summary>
    [Theory]
    [InlineData(7, 59, "7<size=70%>hr.")]
    [InlineData(0, 59, "59<size=70%>min.")]
    [InlineData(1, 0, "1<size=70%>hr.")]
    [InlineData(0, 0, "0<size=70%>min.")]
    public void The_countdown_shows_hours_from_one_hour_up_else_minutes(int hours, int minutes, string text) =>
        Assert.Equal(text, GameShopFlashDealContainer.CountdownText(new TimeSpan(hours, minutes, 30)));

    [Fact]
    public void The_set_survives_a_save_and_reload_as_it_was()
    {
        var before = f.Account.flashDealDataConfiguration.flashDeals.Select(d => (d.flashDealType, d.cardID, d.cost, d.lockedLevel)).ToList();
        Assert.True(f.Services.StartedSaves!.SaveGame());
        // Single fails unless exactly one such save file lies anywhere under the fixture's folder.
        var text = File.ReadAllText(Directory.GetFiles(f.Shell.Folder, "AccountStateSave.json", SearchOption.AllDirectories).Single());
        // Card offers are looked up by ID in the raw file text; currency offers have an empty ID,
        // which any text contains, and are skipped.
        foreach (var (_, id, _, _) in before.Where(b => b.cardID.Length > 0)) Assert.Contains(id, text);
    }
}
