/*
 * Checks the rules behind collection progress: which tiers a state accepts, how experience tallies
 * are handed out, what makes a set valid and how collection levels fill. The first two tests need
 * a started CollectionFixture for its catalogue and inventory, while the last two work on plain
 * values.
 */
using Cannonball.Game.Collection;

namespace Cannonball.Game.Tests.Collection;

public sealed class CollectionStateTests
{
    [Fact]
    public void An_unknown_tier_is_dropped_with_a_log_line()
    {
        using var f = new CollectionFixture();
        var inventory = f.Start();
        // Tier 1 is the fixture's own set and 7 has none, so only 1 survives. An empty list, by
        // contrast, is refused with an exception below.
        var state = new CollectionState(new List<int> { 1, 7 }, inventory.inventoryCardMap, inventory);
        Assert.Equal(new[] { 1 }, state.CollectionSetsUnlocked);
        Assert.True(f.LogSink.Contains("MISSING SET: 7"));
        Assert.Throws<ArgumentException>(() => new CollectionState(new List<int>(), inventory.inventoryCardMap, inventory));
    }

    [Fact]
    public void Experience_tallies_drain_once()
    {
        using var f = new CollectionFixture();
        var state = f.Start().collectionState;
        state.ExperienceGained("card", 3);
        state.ExperienceGained("card", 0);
        state.ExperienceGained("card", 4);
        // Reading the tally, 3 + 0 + 4, also empties it. The next drain gives 0 without a
        // complaint because the card is known; a card that never gained anything gives 0 and a log
        // line.
        Assert.Equal(7, state.CollectionLootObjectUIsUpdatedExperience("card"));
        Assert.Equal(0, state.DrainCardExperienceIncrease("card"));
        Assert.False(f.LogSink.Contains("without updating collection state"));
        Assert.Equal(0, state.DrainCardExperienceIncrease("other"));
        Assert.True(f.LogSink.Contains("without updating collection state"));
    }

    [Theory]
    [InlineData(17, false)]
    [InlineData(18, true)]
    public void A_set_needs_eighteen_cards_and_may_repeat_only_placeholders(int count, bool valid)
    {
        var cards = new List<CollectibleCard?>();
        // The two placeholders fill the remaining places: 16 distinct cards and 2 placeholders
        // make the valid 18.
        for (int i = 0; i < count - 2; i++) cards.Add(new CollectibleCard { CollectibleCardID = "card" + i });
        cards.Add(new CollectibleCard { CollectibleCardID = "not_implemented" });
        cards.Add(new CollectibleCard { CollectibleCardID = "not_implemented" });
        Assert.Equal(valid, CollectionSet.ValidateCollectibleCards(cards));
        // Repeats a real card. In the 17 case this brings the count to 18, so there the repeat
        // alone is the reason for refusal.
        cards.Add(cards[0]);
        Assert.False(CollectionSet.ValidateCollectibleCards(cards));
    }

    /// <summary>
    /// From level 1, 15 experience pays the 10 for that level and leaves 5 of the next 20. At the
    /// last level nothing follows, so 100 is cut to its maximum of 30.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 15, 2, 5, 20)]
    [InlineData(3, 0, 100, 3, 30, 30)]
    public void Collection_level_status_fills_levels_in_order(int level, int exp, int add, int newLevel, int newExp, int max)
    {
        var status = new CollectionLevelStatus(level, exp, 0, new List<int> { 10, 20, 30 }).Add(add);
        Assert.Equal((newLevel, newExp, max), (status.level, status.experience, status.collectionLevelMaxExperience));
    }
}
