/*
 * Checks which entries the drop tables pick and what happens when they can pick none. The
 * DropAtRoll methods take the roll as an argument, so range edges can be tested exactly, while
 * methods that draw their own roll are repeated where chance could hide a mistake. A table that
 * can't give a drop logs an error with its name and returns null or an empty list. DropTableTests
 * needs only a bare host and its log; CardTableTests starts the managers, because its picks depend
 * on the player's collection and the level's records.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;

namespace Cannonball.Game.Tests.RewardDrops;

/// <summary>The table assets' picks: weighted, independent, uniform among eligible entries, chest cards and chest counts.</summary>
public sealed class DropTableTests : IDisposable
{
    readonly IsolatedHost host = new();

    public void Dispose() => host.Dispose();

    static Drop Entry(string key, int weight, float modPercent = 0f) => new() { dropPrefab = key, spawnWeight = weight, modPercent = modPercent };

    static WeightedTable Table(params Drop[] drops) => new() { name = "fixture", drops = drops.ToList() };

    /// <summary>
    /// Only entries of Error level or above count, so a warning with the same text would not
    /// satisfy a test.
    /// </summary>
    bool Logged(string text) => host.Logs.Lines.Any(l => l.Level >= LogLevel.Error && l.Message.Contains(text));

    [Theory]
    [InlineData(0f, "b")]
    [InlineData(4.99f, "b")]
    [InlineData(5f, "c")]
    [InlineData(9.99f, "c")]
    [InlineData(10f, "a")] // the top of the range passes no entry: the first is the fallback
    public void A_weighted_pick_walks_the_running_weights_and_never_lands_on_a_weightless_entry(float roll, string expected)
    {
        // The running sums are 0, 5 and 10, and an entry is taken when the roll is below its sum.
        // A roll of 0 isn't below a's 0 and goes to b; a roll of 5 isn't below b's 5 and goes to
        // c.
        var table = Table(Entry("a", 0), Entry("b", 5), Entry("c", 5));
        Assert.Equal(10f, table.MaxWeight(0f));
        Assert.Equal(expected, table.DropAtRoll(roll, 0f)!.dropPrefab);
    }

    [Fact]
    public void A_table_of_zero_weights_always_gives_its_first_entry()
    {
        // With a total of 0 no roll can be below a running sum, so the fallback to the first entry
        // decides.
        var table = Table(Entry("a", 0), Entry("b", 0));
        for (int i = 0; i < 50; i++) Assert.Equal("a", table.GetSingleDrop(0f)!.dropPrefab);
    }

    [Theory]
    [InlineData(2.9f, "a")]
    [InlineData(3f, "b")] // 1 + 2.5 adds 3 (2.5 rounds to the even 2) ...
    [InlineData(4.2f, "a")] // ... while the total counts 3.5: a roll past the rounded sum falls back to the first
    public void Only_the_modifier_share_is_rounded_in_the_running_sum_while_the_total_keeps_it_whole(float roll, string expected)
    {
        // At modifier 1 the running sums are 3 and 4 but the total is 4.5, so rolls from 4 upward
        // pass both entries and return to a.
        var table = Table(Entry("a", 1, 2.5f), Entry("b", 1));
        Assert.Equal(4.5f, table.MaxWeight(1f));
        Assert.Equal(expected, table.DropAtRoll(roll, 1f)!.dropPrefab);
    }

    [Fact]
    public void The_talent_pick_skips_ignored_slots_but_falls_back_to_the_first_entry_even_when_it_is_ignored()
    {
        var table = Table(Entry("a", 5), Entry("b", 5));
        table.drops[0].talentType = PirateTalentType.CommonPassive;
        table.drops[1].talentType = PirateTalentType.CommonPowerup;
        var ignore = new Dictionary<PirateTalentType, int> { [PirateTalentType.CommonPassive] = 1 };
        // Only b's weight is left in the total. A roll of 0 lands on b; a roll of 5 passes it and
        // reaches the fallback, which doesn't look at the ignore list.
        Assert.Equal(5f, table.MaxWeight(ignore));
        Assert.Equal("b", table.DropAtRoll(0f, ignore)!.dropPrefab);
        Assert.Equal("a", table.DropAtRoll(5f, ignore)!.dropPrefab);
    }

    [Fact]
    public void An_empty_table_logs_its_name_and_gives_nothing()
    {
        Assert.Null(new WeightedTable { name = "empty_rewards" }.GetSingleDrop(0f));
        Assert.True(Logged("empty_rewards"));
    }

    [Fact]
    public void An_independent_roll_drops_by_percent_and_rolls_every_nested_table_afresh_each_time_it_is_named()
    {
        // Each entry is rolled on its own, so one call can return several drops. A nested table is
        // replaced by the entries it rolls and doesn't appear in the result itself.
        var nested = new UnitDropsTable { name = "nested", drops = { Entry("n1", 100), Entry("n0", 0) } };
        var table = new UnitDropsTable
        {
            name = "unit",
            drops =
            {
                Entry("always", 100), Entry("never", 0), Entry("half", 50),
                new Drop { dropType = DropType.DropsTable, subdropsTable = nested, spawnWeight = 100 },
                new Drop { dropType = DropType.DropsTable, subdropsTable = nested, spawnWeight = 100 },
            },
        };
        int halves = 0;
        const int rolls = 2000;
        for (int i = 0; i < rolls; i++)
        {
            var keys = table.GetDrop().Select(d => d.dropPrefab).ToList();
            Assert.Equal(1, keys.Count(k => k == "always"));
            Assert.DoesNotContain("never", keys);
            Assert.DoesNotContain("n0", keys);
            // The same nested table is named twice, so n1 must come twice; visiting each table
            // once or sharing one result would break this.
            Assert.Equal(2, keys.Count(k => k == "n1"));
            halves += keys.Count(k => k == "half");
        }
        // About 1000 of 2000 rolls are expected, with a standard deviation near 22. The band of
        // 900 to 1100 is over four deviations wide on each side, so a chance failure is very
        // unlikely.
        Assert.InRange(halves, rolls * 45 / 100, rolls * 55 / 100);
    }

    [Fact]
    public void A_nested_entry_without_its_table_logs_the_table_and_drops_nothing()
    {
        // A weight of 100 makes sure the roll succeeds and reaches the missing table.
        var table = new UnitDropsTable { name = "broken_unit", drops = { new Drop { dropType = DropType.DropsTable, spawnWeight = 100 } } };
        Assert.Empty(table.GetDrop());
        Assert.True(Logged("broken_unit"));
    }

    [Fact]
    public void A_loot_box_draws_one_card_when_no_count_entry_gives_cards_and_otherwise_the_count_its_roll_lands_on()
    {
        Assert.Equal(1, new LootBox().NumberOfDropsAtRoll(0));
        var none = new LootBox { lootBoxDrops = { new LootBoxDrop { numberOfDrops = 0, spawnWeight = 5 } } };
        Assert.Equal(1, none.NumberOfDropsAtRoll(0));
        // The total of 70 includes the entry of count 0, but the walk leaves it out: rolls 0 to 9
        // give 3, rolls 10 to 19 give 5, and a roll of 25 passes both and gives the default of one
        // card.
        var box = new LootBox { lootBoxDrops = { new LootBoxDrop { numberOfDrops = 0, spawnWeight = 50 }, new LootBoxDrop { numberOfDrops = 3, spawnWeight = 10 }, new LootBoxDrop { numberOfDrops = 5, spawnWeight = 10 } } };
        Assert.Equal(70, box.totalSpawnWeight());
        Assert.Equal(3, box.NumberOfDropsAtRoll(9)); // a count of none is skipped, weight and all
        Assert.Equal(5, box.NumberOfDropsAtRoll(10));
        Assert.Equal(1, box.NumberOfDropsAtRoll(25));
    }
}

/// <summary>Picks that read the player's collection and the level's records.</summary>
public sealed class CardTableTests : IDisposable
{
    readonly ShellFixture shell = new();
    readonly Managers managers;

    public CardTableTests()
    {
        // Card looks cards up through these managers, so they are built and started before a test
        // body runs.
        managers = shell.BuildManagers();
        shell.RunStartup(managers);
    }

    public void Dispose() => shell.Dispose();

    CollectibleCard Card(string id) => managers.CollectionManager.RetrieveCard(id);

    static Drop CardEntry(CollectibleCard card, int weight = 1) => new() { dropType = DropType.Card, card = card, spawnWeight = weight };

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 0)] // past the eligible weights the first card takes the rest
    [InlineData(99, 0)]
    public void A_chest_pick_gives_the_first_card_the_weight_of_every_entry_that_cannot_be_picked(int roll, int expected)
    {
        var cards = new[] { Card("cannon_volley"), Card("spinning_blades") };
        // Here a roll equal to the running sum still belongs to the entry: 0 to 10 gives the first
        // card and 11 to 20 the second. The Value entry can't be picked, but its 80 stays in the
        // total, so rolls from 21 upward go to the first card.
        var table = new ChestDropsTable { Drops = { CardEntry(cards[0], 10), CardEntry(cards[1], 10), new Drop { dropType = DropType.Value, spawnWeight = 80 } } };
        Assert.Equal(100, table.totalSpawnWeight());
        Assert.Same(cards[expected], table.DropAtRoll(roll, 1)!.card);
    }

    [Fact]
    public void A_chest_table_with_no_card_within_the_collection_level_logs_its_name_and_gives_nothing()
    {
        // The second argument of DropAtRoll is the collection level. At level 1 this card isn't
        // eligible, so the table has no first card to fall back on.
        var table = new ChestDropsTable { name = "late_chest", Drops = { CardEntry(Card("flaming_shot"), 10) } }; // a second-tier card
        Assert.Null(table.DropAtRoll(0, 1));
        Assert.Contains(shell.Logs.Lines, l => l.Level >= LogLevel.Error && l.Message.Contains("late_chest"));
        Assert.True(ChestDropsTable.CollectionLevel() >= 1, "a new collection opens its first set to chests");
    }

    [Fact]
    public void The_uniform_pick_skips_owned_powerups_the_level_already_holds_or_its_shop_holds_back_and_keeps_the_rest()
    {
        var inventory = managers.LoadedInventory!;
        var level = managers.RunManager.LevelInventory;
        var applied = Card("cannon_volley");
        var shopped = Card("iron_hull");
        var unowned = Card("keen_eye");
        // The exclusions are tested with effects that don't stack; this stops the test at once if
        // the card data changes.
        Assert.False(applied.activatedEffect!.stackable || shopped.activatedEffect!.stackable);
        inventory.AddCollectibleCard(applied, false);
        inventory.AddCollectibleCard(shopped, false);
        // Startup may have granted this card, so it is taken out to make it unowned in either
        // case. It must still be picked, which shows that ownership isn't required.
        if (inventory.OwnsCollectibleCard(unowned.ID)) inventory.inventoryCardMap.Remove(unowned.ID);
        level.currentActivatedEffectsDict[applied.ID] = 1;
        level.shopActivatedEffectsDict[shopped.ID] = 1;
        var table = new UnitDropsTable { name = "room_rewards", drops = { CardEntry(applied), CardEntry(shopped), CardEntry(unowned) } };
        // The pick is random, so one draw could miss a wrongly eligible card. If one other card
        // were let in, 20 draws would miss it about once in a million runs.
        for (int i = 0; i < 20; i++) Assert.Same(unowned, table.GetSingleDop(false)!.card);

        // Without the unowned card both remaining entries are held back, so the pick returns null
        // and logs instead of falling back to the first entry.
        table.drops.RemoveAt(2);
        Assert.Null(table.GetSingleDop(false));
        Assert.Contains(shell.Logs.Lines, l => l.Level >= LogLevel.Error && l.Message == UnitDropsTable.NothingEligibleMessage + "room_rewards");
    }
}
