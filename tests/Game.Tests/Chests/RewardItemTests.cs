/*
 * Drives a reward item through touch, decision and outcome for the vendor, free and cursed types.
 * A test builds the item through the fixture, calls Init, lets the touch guard run out, touches it
 * with the ball and steps frames so that the decision can open. The open decision shows as paused
 * level time; the test then answers through the shared panel, by setting levelRewardPicked or
 * calling NoButton, and steps again before reading the result.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Chests;

public class RewardItemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every data row gets its own
    /// started level and its own gold, health and panel state.
    /// </summary>
    readonly RoomRewardFixture f = new();
    public void Dispose() => f.Dispose();

    bool Paused => f.Level.Time.IsPaused;

    /// <summary>
    /// Init comes before the wait because the guard counts play time from the item's setup; a touch
    /// made straight after this returns is already accepted.
    /// </summary>
    RewardItem Ready(RewardItemType type, CollectibleCard? card)
    {
        var item = f.Item();
        item.Init(card, f.Level.Room, type);
        f.Seconds(0.5f); // past the touch guard
        return item;
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(149, false)]
    public void A_vendor_item_sells_for_exactly_its_price_in_level_gold(int gold, bool sold)
    {
        var card = f.Card(ActivatorRarity.Rare);
        var item = Ready(RewardItemType.vendor, card);
        Assert.Equal(150, item.cardCost);
        Assert.Equal("150", item.rewardItemArtController!.PriceText);
        f.SetGold(gold);
        item.Touch(f.Ball);
        f.Step(2);
        // With 149 gold against a price of 150 no decision opens at all: play goes on and the item
        // only plays its refusal animation.
        if (!sold)
        {
            Assert.False(Paused);
            Assert.False(f.Panel.activated);
            Assert.Equal("ubroke", item.rewardItemArtController.CurrentAnimation);
            return;
        }
        Assert.True(Paused, "the decision holds play");
        Assert.Same(card, f.Panel.activatedEffect);
        f.Panel.levelRewardPicked = true;
        f.Step(2);
        Assert.False(Paused);
        Assert.True(item.triggered);
        Assert.Equal(0, f.LevelInventory.goldCount);
        Assert.Equal(1, f.Level.Level.LevelState.numberOfPurchases);
        item.Touch(f.Ball);
        f.Step(2);
        Assert.False(Paused); // taken: later touches do nothing
    }

    [Fact]
    public void A_touch_within_0_4_s_of_play_is_ignored_and_paused_time_does_not_count()
    {
        var item = f.Item();
        item.Init(f.Card(ActivatorRarity.Common), f.Level.Room, RewardItemType.free);
        f.Level.Time.GamePlayPause();
        f.Seconds(1f);
        f.Level.Time.GamePlayUnPause();
        // One paused second plus 0.3 s of play is still under 0.4 s, so this touch is dropped. The
        // next 0.2 s brings play time to 0.5 s and the second touch opens the panel.
        f.Seconds(0.3f);
        item.Touch(f.Ball);
        f.Step(2);
        Assert.False(f.Panel.activated);
        f.Seconds(0.2f);
        item.Touch(f.Ball);
        f.Step(2);
        Assert.True(f.Panel.activated);
    }

    [Fact]
    public void Declining_leaves_the_item_to_be_touched_again()
    {
        var item = Ready(RewardItemType.free, f.Card(ActivatorRarity.Common));
        item.Touch(f.Ball);
        f.Step(2);
        f.Panel.NoButton();
        f.Step(2);
        Assert.False(Paused);
        Assert.False(item.triggered);
        Assert.Equal("ubroke", item.rewardItemArtController!.CurrentAnimation);
        item.Touch(f.Ball);
        f.Step(2);
        Assert.True(Paused);
    }

    [Fact]
    public void A_card_without_an_activated_effect_opens_no_decision()
    {
        var card = f.Level.Managers.CollectionManager.powerupMap[ActivatorRarity.Common].FirstOrDefault(c => c.activatedEffect == null)
            ?? new CollectibleCard { CollectibleCardID = "bare_card", type = CardType.Activator };
        var item = Ready(RewardItemType.free, card);
        f.Panel.levelRewardPicked = true; // a previous decision's outcome must not be read as this one's
        item.Touch(f.Ball);
        f.Step(3);
        Assert.False(Paused);
        Assert.False(item.triggered);
        Assert.False(item.deciding);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(31f, true)]
    public void A_cursed_item_without_decoration_costs_a_share_of_maximum_health_and_needs_more_than_it(float current, bool taken)
    {
        var item = f.Item();
        // Init receives no card below, so the cursed controller's default card has to be in place
        // before it runs.
        item.GetComponent<RewardItemCurseActivationController>()!.defaultCard = f.Card(ActivatorRarity.Legendary);
        item.Init(null, f.Level.Room, RewardItemType.cursed);
        f.Seconds(0.5f);
        // The price is 30% of maximum health, here 30. Exactly 30 is refused; 31 is accepted, and
        // both values are then scaled by 0.7, giving a maximum of 70 and a current health of 21.7.
        f.Health.Set(100f, current);
        item.Touch(f.Ball);
        f.Step(2);
        Assert.Equal(taken, Paused);
        if (!taken) return;
        f.Panel.levelRewardPicked = true;
        f.Step(2);
        Assert.Equal(70f, f.Health.Now.max, 3);
        Assert.Equal(current * 0.7f, f.Health.Now.current, 3);
    }
}
