/*
 * Exercises the player's card inventory against a small catalogue built in code, checking levels,
 * experience, raised events and the number of saves. Tests prepare content first and then call
 * Start on the fixture, because cards and cost rows must be in place before the inventory comes
 * up. Most go through Common, which returns the started fixture and one common powerup; the caller
 * disposes the fixture. SetupExperience takes experience first and level second, while the
 * asserted pairs read level first.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Collection;

public sealed class InventoryTests
{
    /// <summary>
    /// Returns a started fixture whose tier-one set holds one common card that the player does not
    /// own yet. Tests that need it owned add it themselves.
    /// </summary>
    static (CollectionFixture F, CollectibleCard Card) Common()
    {
        var f = new CollectionFixture();
        // row 1 grants the account 4 experience; the other rows are the defaults (2 experience, 5 tickets, 0 granted)
        f.Catalogue.cardUpgradeCosts.commonUpgradeCosts.levelCosts[1].experienceGranted = 4;
        // A row's index is the level being left, so leaving account level 1 takes 10 experience. A
        // grant of 4 therefore stays visible as experience instead of turning into a level.
        f.AccountRows(0, 10, 10, 10);
        var card = CollectionFixture.Powerup("common");
        f.TierOne.collectibleCards.Add(card);
        f.Start();
        return (f, card);
    }

    [Fact]
    public void Discovery_saves_once_and_answers_a_discovered_snapshot()
    {
        var (f, card) = Common();
        using var _ = f;
        var discovered = new List<string>();
        // Subscribed before the purchase, since the event is raised while the purchase runs.
        f.Events.cardDiscovered += c => discovered.Add(c.ID);

        // The card is not owned, so this purchase discovers it at level 1 instead of upgrading it,
        // and the snapshot reports zero levels gained.
        var state = f.Inventory.CollectibleCardPurchase(card);

        Assert.Equal((0, InventoryCardState.Discovered), (state.currentNumberOfLevelsUp, state.inventoryCardState));
        Assert.Equal(1, f.Inventory.GetCollectibleCard("common").Level);
        Assert.Equal(1, f.Saves);
        Assert.Equal(new[] { "common" }, discovered);
        // a gain keeps it discovered until a widget has shown it
        f.Inventory.IncreaseCardExperience("common", 1);
        Assert.Equal(InventoryCardState.Discovered, f.Inventory.GetCollectibleCard("common").CardState);
        // Stands in for a widget having shown the card; only after this call does the state settle
        // to Unlocked.
        f.Inventory.GetCollectibleCard("common").ResetCardExperienceState();
        Assert.Equal(InventoryCardState.Unlocked, f.Inventory.GetCollectibleCard("common").CardState);
    }

    [Fact]
    public void Upgrade_consumes_experience_grants_the_account_and_saves()
    {
        var (f, card) = Common();
        using var _ = f;
        // Passing true adds the card as a starting grant, at level 1 with no experience and
        // without a save, so the save count below starts from zero.
        f.Inventory.AddCollectibleCard(card, true);
        f.Inventory.IncreaseCardExperience("common", 3);
        Assert.Equal(0, f.Saves); // experience alone saves nothing
        Assert.True(f.Inventory.CanUpgradeCard("common"));

        // Row 1 costs 2 of the 3 experience, leaving level 2 with 1 over. The snapshot keeps the
        // values from before: experience 0 at level 1.
        var state = f.Inventory.CollectibleCardPurchase(card);

        var record = f.Inventory.GetCollectibleCard("common");
        Assert.Equal((2, 1), (record.Level, record.Experience));
        Assert.Equal((1, 0, 1), (state.currentNumberOfLevelsUp, state.previousCardExp, state.previousCardLevel));
        // These 4 points are the experienceGranted that Common put on row 1, paid to the account
        // card by the upgrade.
        Assert.Equal(4, f.Inventory.GetCollectibleCard("account").Experience);
        Assert.Equal(1, f.Saves);
    }

    [Fact]
    public void An_upgrade_that_changed_nothing_grants_nothing_and_saves_nothing()
    {
        var (f, card) = Common();
        using var _ = f;
        f.Inventory.AddCollectibleCard(card, true);

        f.Inventory.CollectibleCardPurchase(card); // no experience: refused

        Assert.Equal(1, f.Inventory.GetCollectibleCard("common").Level);
        Assert.Equal(0, f.Inventory.GetCollectibleCard("account").Experience);
        Assert.Equal(0, f.Saves);
    }

    [Fact]
    public void A_card_at_its_maximum_level_gains_nothing_though_the_gain_is_tallied()
    {
        var (f, card) = Common();
        using var _ = f;
        // Level 10 is the top for this card. The gain of 5 below leaves its experience at 0, yet
        // the separate tally read by the loot display still reports 5.
        f.Inventory.AddCollectibleCard(card, true).SetupExperience(0, 10);
        f.Inventory.IncreaseCardExperience("common", 5);
        Assert.Equal(0, f.Inventory.GetCollectibleCard("common").Experience);
        Assert.Equal(5, f.Inventory.CollectionLootObjectUIsUpdatedExperience("common"));
    }

    [Fact]
    public void Adding_an_owned_card_gains_experience_unless_it_is_a_starting_grant()
    {
        var (f, card) = Common();
        using var _ = f;
        f.Config.defaultCardExpierence = 3;
        f.Inventory.AddCollectibleCard(card, true).SetupExperience(1, 4);
        // With false, a repeat of an owned card is worth defaultCardExpierence: 1 + 3 gives 4
        // experience, and the level stays at 4.
        f.Inventory.AddCollectibleCard(card, false);
        Assert.Equal((4, 4), (f.Inventory.GetCollectibleCard("common").Level, f.Inventory.GetCollectibleCard("common").Experience));
        // With true, the same call puts the owned record back to level 1 with no experience, so it
        // must not be used on a card whose progress matters.
        f.Inventory.AddCollectibleCard(card, true);
        Assert.Equal((1, 0), (f.Inventory.GetCollectibleCard("common").Level, f.Inventory.GetCollectibleCard("common").Experience));
    }

    [Fact]
    public void Experience_for_a_card_not_owned_adds_it_at_level_one()
    {
        var (f, _) = Common();
        using var __ = f;
        // The 9 points are not credited. The call only adds the card, at level 1 with 0
        // experience, and reports that as one level gained.
        var state = f.Inventory.IncreaseCardExperience("common", 9);
        Assert.Equal(1, state.currentNumberOfLevelsUp);
        Assert.Equal((1, 0), (f.Inventory.GetCollectibleCard("common").Level, f.Inventory.GetCollectibleCard("common").Experience));
    }

    [Fact]
    public void Unlocking_a_set_keeps_an_upgraded_starting_card()
    {
        var (f, card) = Common();
        using var _ = f;
        card.startingCard = true;
        var set = new CollectionSet { tier = 1, collectibleCards = { card, new CollectibleCard { CollectibleCardID = "not_implemented", startingCard = true } } };
        // Level 6 with 1 experience is progress that a plain starting grant would wipe out, which
        // makes any reset by the set visible.
        f.Inventory.AddCollectibleCard(card, true).SetupExperience(1, 6);

        // Adding the set leaves the owned starting card alone and skips the not_implemented
        // placeholder although it is marked as a starting card. The whole set costs one save.
        f.Inventory.AddCollectionSet(set);

        Assert.Equal((6, 1), (f.Inventory.GetCollectibleCard("common").Level, f.Inventory.GetCollectibleCard("common").Experience));
        Assert.False(f.Inventory.OwnsCollectibleCard("not_implemented"));
        Assert.Equal(1, f.Saves);
    }

    [Fact]
    public void One_account_gain_can_raise_several_levels_with_one_event()
    {
        using var f = new CollectionFixture();
        f.AccountRows(0, 10, 20, 30);
        f.Start();
        var ups = new List<int>();
        var exps = new List<int>();
        int pirateLevelUps = 0;
        f.Events.accountLevelUp += (_, level) => ups.Add(level);
        f.Events.accountExpUp += (_, exp) => exps.Add(exp);
        f.Inventory.pirateLevelUp += () => pirateLevelUps++;

        // Leaving level 1 takes 10 and level 2 takes 20, so 35 ends at level 3 with 5 left.
        // accountLevelUp fires once with the final level, and accountExpUp stays silent for this
        // gain.
        f.Inventory.IncreaseCardExperience("account", 35);
        Assert.Equal(new[] { 3 }, ups);
        Assert.Equal((3, 5), (f.Inventory.GetCollectibleCard("account").Level, f.Inventory.GetCollectibleCard("account").Experience));

        // 5 + 4 is 9, short of the 30 for the next level, so this gain raises accountExpUp with
        // the amount gained.
        f.Inventory.IncreaseCardExperience("account", 4);
        Assert.Equal(new[] { 4 }, exps);
        Assert.Equal(2, pirateLevelUps);
        Assert.Equal(0, f.Saves);
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(5, 6, true)]
    [InlineData(100, 100, false)]
    public void A_pirate_levels_below_the_account_only(int pirateLevel, int accountLevel, bool canUpgrade)
    {
        using var f = new CollectionFixture();
        var pirate = CollectionFixture.Powerup("pirate", effect: ActivatedEffectType.Pirate);
        pirate.activatorType = ActivatorType.Pirate;
        f.Start();
        f.Inventory.GetCollectibleCard("account").SetupExperience(0, accountLevel);
        var record = f.Inventory.AddCollectibleCard(pirate, true);
        // Experience of -50 shows that it plays no part for a pirate: only the level below the
        // account's decides, and the level bar reads full in each case.
        record.SetupExperience(-50, pirateLevel);
        Assert.Equal(canUpgrade, record.CanUpgrade());
        Assert.Equal(1f, record.CurrentLevelPercentage());
    }

    [Fact]
    public void Experience_overflow_counts_whole_upgrades()
    {
        var (f, card) = Common();
        using var _ = f;
        var record = f.Inventory.AddCollectibleCard(card, true);
        // At 2 experience an upgrade, 7 covers three whole ones and the odd point is dropped. The
        // level bar stops at 1 however much is stored.
        record.SetupExperience(7, 1);
        Assert.Equal(3f, record.ExpOverflowPercentage());
        Assert.Equal(1f, record.CurrentLevelPercentage());
    }
}
