/*
 * Opens chests against the real services and checks which table row is read, how cards are split
 * over distinct picks, and what is credited to the account and inventory. Rows swaps in a known
 * table for one chest type, and OpenWithCommons narrows the common pool for a single opening and
 * then restores it. Draws are random, so tests that need two different cards try seeds until one
 * gives them. Every test gets a fresh shell, whose startup has to run before the inventory or
 * account is read.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Shell;
using PlimsyDrops;

namespace Cannonball.Game.Tests.Chests;

public class ChestOpeningTests : IDisposable
{
    readonly ShellFixture shell = new();
    readonly Managers services;
    readonly DropsManager drops;

    public ChestOpeningTests()
    {
        services = shell.BuildManagers();
        // Inventory and Account assume loaded data, so the startup has to finish before a test
        // body touches them.
        shell.RunStartup(services);
        drops = services.DropsManager;
    }

    public void Dispose() => shell.Dispose();

    PlayerInventory Inventory => services.LoadedInventory!;
    AccountSaveState Account => services.StartedSaves!.AccountSaveState;

    // one row for every treasure class, so the row a class reads is unmistakable
    void Rows(ChestType type, Func<int, ChestTreasureClassData> make, int count = ChestDropData.MinimumRows)
    {
        // The whole table for this chest type is replaced in the live manager, so the expected
        // numbers do not depend on the shipped ones.
        var data = new ChestDropData { chestType = type };
        for (int i = 0; i < count; i++) data.ChestTreasureClassData.Add(make(i));
        drops.chestData[type] = data;
    }

    static ChestTreasureClassData Row(int tickets = 0, int tokens = 0, int pirateTokens = 0, int cards = 0, int commons = 0, int rares = 0) =>
        new() { tickets = tickets, tokens = tokens, pirateTokens = pirateTokens, totalNumberOfCards = cards, numberOfCommons = commons, numberOfRares = rares };

    /// <summary>Catalogue commons, made unowned.</summary>
    List<CollectibleCard> UnownedCommons(int n)
    {
        var cards = services.CollectionManager.powerupMap[ActivatorRarity.Common].Take(n).ToList();
        // Owned cards are taken away so that discovery and experience start from nothing. Fewer
        // than n cards can come back if the catalogue is short; UniqueCommons checks for that.
        foreach (var card in cards) if (Inventory.OwnsCollectibleCard(card.ID)) Inventory.RemoveCard(card.ID);
        return cards;
    }

    /// <summary>Opens with only these cards in the common pool (the opening refreshes the pools, so they are put back after).</summary>
    ChestDropResults OpenWithCommons(List<CollectibleCard> pool, ChestType type = ChestType.Wood)
    {
        var options = services.CollectionManager.powerupDropsMap[ActivatorRarity.Common];
        var kept = new List<CollectibleCard>(services.CollectionManager.powerupMap[ActivatorRarity.Common]);
        var keptPassives = new List<CollectibleCard>(services.CollectionManager.passivesMap[ActivatorRarity.Common]);
        // The lists are emptied and refilled in place, so the manager goes on using the same list
        // objects. Passives are cleared as well, because common drops come from both maps and a
        // passive could otherwise be drawn.
        services.CollectionManager.powerupMap[ActivatorRarity.Common].Clear();
        services.CollectionManager.powerupMap[ActivatorRarity.Common].AddRange(pool);
        services.CollectionManager.passivesMap[ActivatorRarity.Common].Clear();
        try { return drops.GetChestDropResults(type, 1, 0, 0); }
        finally
        {
            // This runs even if the opening throws, so a narrowed pool never outlives the call.
            services.CollectionManager.powerupMap[ActivatorRarity.Common].Clear();
            services.CollectionManager.powerupMap[ActivatorRarity.Common].AddRange(kept);
            services.CollectionManager.passivesMap[ActivatorRarity.Common].AddRange(keptPassives);
        }
    }

    /// <summary>
    /// The row is the class minus one, but at least 1: class 3 reads row 2, while classes 0, 1 and
    /// 2 all read row 1. Each row holds its own index as its card count, so the number returned
    /// names the row.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(19, 18)]
    public void A_treasure_class_reads_the_row_before_it_and_never_row_0(int treasureClass, int row)
    {
        Rows(ChestType.Silver, i => Row(cards: i));
        Assert.Equal(row, drops.NumberOfCards(ChestType.Silver, treasureClass));
    }

    [Fact]
    public void A_class_past_the_table_logs_and_reads_the_last_row_and_short_tables_are_padded()
    {
        // The rows hold 100 upwards, so 119 is the card count of the last of twenty rows, index
        // 19.
        Rows(ChestType.Gold, i => Row(cards: 100 + i));
        Assert.Equal(119, drops.NumberOfCards(ChestType.Gold, 20));
        Assert.Contains(shell.Logs.Lines, l => l.Item1 == LogLevel.Error && l.Item2 == "Chest Gold for treasure class 20 not configured");

        // Class 5 reads row 4, which a table of two rows lacks. The answer is 1 and not the
        // configured 7, so the row came from the padding, which also stays in the stored table.
        Rows(ChestType.Diamond, i => Row(cards: 7), count: 2);
        Assert.Equal(1, drops.NumberOfCards(ChestType.Diamond, 5)); // a padded default row
        Assert.Equal(ChestDropData.MinimumRows, drops.GetChestDropData(ChestType.Diamond)!.ChestTreasureClassData.Count);
    }

    [Fact]
    public void Bonus_tickets_of_collected_chests_are_the_rows_tickets_not_its_card_count()
    {
        Rows(ChestType.Wood, _ => Row(tickets: 80, cards: 6));
        Assert.Equal(80, drops.NumberOfTickets(ChestType.Wood, 1));
        Assert.Equal(6, drops.NumberOfCards(ChestType.Wood, 1));
    }

    /// <summary>
    /// The chest type sets the cap, not the number of cards: 40 rares in a Wood chest give one
    /// distinct card, while 9 in a Diamond chest give three.
    /// </summary>
    [Theory]
    // chest, commons, rares, epics, legendaries, total cards -> mythic, legendary, rare, common uniques
    [InlineData(ChestType.Wood, 0, 40, 0, 0, 40, 0, 0, 1, 0)]   // cap 4: the rare tier never passes its first
    [InlineData(ChestType.Wood, 5, 0, 0, 0, 5, 0, 0, 0, 2)]
    [InlineData(ChestType.Wood, 11, 0, 0, 0, 11, 0, 0, 0, 3)]   // more than 10 cards: a third while the total is below 4
    [InlineData(ChestType.Diamond, 0, 9, 0, 0, 9, 0, 0, 3, 0)]
    [InlineData(ChestType.Wood, 3, 4, 21, 6, 34, 2, 4, 1, 1)]   // mythic and legendary pass the cap; the later tiers get one each
    public void Each_tier_gets_its_distinct_cards_in_steps(ChestType chest, int c, int r, int e, int l, int total, int um, int ul, int ur, int uc)
    {
        Assert.Equal((um, ul, ur, uc), DropsManager.UniqueCounts(chest, c, r, e, l, total));
    }

    [Fact]
    public void Five_commons_spread_as_two_and_three_cards()
    {
        Rows(ChestType.Wood, _ => Row(cards: 5, commons: 5));
        var pool = UniqueCommons(2);
        // Both picks can land on the same card, and they then merge into one drop. Such seeds are
        // skipped, and the first that draws two cards decides the test. The first pick gets 5 / 2
        // rounded down, 2, and the last takes the remaining 3.
        for (ulong seed = 1; seed < 200; seed++)
        {
            shell.World.Random.SetSeed(seed);
            var result = OpenWithCommons(pool);
            if (result.cardDrops.Count < 2) continue;
            Assert.Equal(new[] { 2, 3 }, result.cardDrops.Select(d => d.number));
            return;
        }
        Assert.Fail("no seed drew two different cards");
    }

    List<CollectibleCard> UniqueCommons(int n)
    {
        var cards = UnownedCommons(n);
        // Stops here if the catalogue has too few commons, before a smaller pool can confuse the
        // draws that follow.
        Assert.Equal(n, cards.Count);
        return cards;
    }

    [Fact]
    public void A_pick_of_no_cards_still_discovers_its_card_and_shows_plus_0()
    {
        // One card shared by two picks splits as 0 and 1: the first share rounds down to nothing
        // and the last takes the rest.
        Rows(ChestType.Wood, _ => Row(cards: 1, commons: 1));
        var pool = UniqueCommons(2);
        for (ulong seed = 1; seed < 200; seed++)
        {
            shell.World.Random.SetSeed(seed);
            // Each opening adds its cards to the inventory, so they are removed before every seed.
            // Otherwise the ownership check could pass because of an earlier seed.
            foreach (var card in pool) if (Inventory.OwnsCollectibleCard(card.ID)) Inventory.RemoveCard(card.ID);
            var result = OpenWithCommons(pool);
            if (result.cardDrops.Count < 2) continue;
            Assert.Equal(0, result.cardDrops[0].number);
            Assert.Equal(1, result.cardDrops[1].number);
            Assert.All(pool, c => Assert.True(Inventory.OwnsCollectibleCard(c.ID)));
            return;
        }
        Assert.Fail("no seed drew two different cards");
    }

    [Fact]
    public void Two_picks_of_one_card_merge_into_one_drop_and_credit_the_sum()
    {
        Rows(ChestType.Wood, _ => Row(cards: 7, commons: 7));
        // With a single card in the pool both picks must draw it, so their shares have to add up
        // to the full 7, both in the drop and as the card's experience.
        var card = UniqueCommons(1)[0];
        var result = OpenWithCommons(new List<CollectibleCard> { card });
        var drop = Assert.Single(result.cardDrops);
        Assert.Equal(7, drop.number);
        Assert.Equal(InventoryCardState.Discovered, drop.cardExperienceState.inventoryCardState);
        Assert.Equal(7, Inventory.GetCollectibleCard(card.ID).experience);
    }

    [Fact]
    public void Tickets_tokens_and_pirate_tokens_are_credited_and_0_tokens_write_nothing()
    {
        // The balances start above zero and differ from each other, so overwriting a balance or
        // crediting the wrong one would show.
        Account.RaidTickets = 10; Account.RaidTokens = 5; Account.PirateTokens = 1;
        Rows(ChestType.Silver, _ => Row(tickets: 100, tokens: 20, pirateTokens: 3));
        var result = drops.GetChestDropResults(ChestType.Silver, 1, 0, 7);
        // Tickets and tokens vary at random around the row's 100 and 20, so the balances are
        // checked against the result. Pirate tokens are paid exactly: 1 + 3 = 4.
        Assert.InRange(result.tickets, 82, 132);
        Assert.InRange(result.tokens, 15, 25);
        Assert.Equal(3, result.pirateTokens);
        Assert.Equal(10 + result.tickets, Account.RaidTickets);
        Assert.Equal(5 + result.tokens, Account.RaidTokens);
        Assert.Equal(4, Account.PirateTokens);
        Assert.Contains(shell.Logs.Lines, l => l.Item2 == "Add Tokens: " + result.tokens);
        Assert.Same(result, drops.currentChestDropResults);

        // The log lines are counted first, so that an opening with no tokens can be shown to add
        // none.
        int logged = shell.Logs.Lines.Count(l => l.Item2.StartsWith("Add Tokens: "));
        Rows(ChestType.Wood, _ => Row(tickets: 0));
        var none = drops.GetChestDropResults(ChestType.Wood, 1, 0, 0);
        Assert.Equal((0, 0), (none.tickets, none.tokens));
        Assert.Equal(logged, shell.Logs.Lines.Count(l => l.Item2.StartsWith("Add Tokens: ")));
    }

    [Fact]
    public void Random_card_drops_are_distinct_and_fall_back_to_rares()
    {
        var table = new WeightedTable { drops = { new Drop { activatorRarity = ActivatorRarity.Mythic, spawnWeight = 1 } } };
        // With both mythic lists empty, the only rarity in the table has nothing to offer, which
        // forces the fallback.
        services.CollectionManager.powerupMap[ActivatorRarity.Mythic].Clear();
        services.CollectionManager.passivesMap[ActivatorRarity.Mythic].Clear();
        int rares = services.CollectionManager.GetCurrentDropOptions(ActivatorRarity.Rare).Count;
        Assert.True(rares > 1);
        // Three more cards are asked for than there are rares, so the draw has to stop when the
        // pool runs out instead of repeating a card.
        var cards = drops.GetRandomCardDrops(table, rares + 3);
        Assert.Equal(rares, cards.Count);
        Assert.Equal(rares, cards.Select(c => c.ID).Distinct().Count());
        Assert.All(cards, c => Assert.Equal(ActivatorRarity.Rare, c.activatorRarity));
    }
}
