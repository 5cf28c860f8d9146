/*
 * Checks the account level bar, the talent upgrade button and the default tutorial rewards. The
 * two widgets are assembled by hand: their labels, images and buttons must be assigned before
 * Init. The bar is then driven by changes to the inventory, and the button by clicks against a
 * real save system from InventorySaveTests.Saved, where tickets and levels can be read back.
 */
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.UI.Collection;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Collection;

public sealed class CollectionWidgetTests
{
    [Fact]
    public void The_account_bar_follows_level_ups_and_experience_gains_on_the_bus()
    {
        using var f = new CollectionFixture();
        // The row index is the level, so leaving level 1 costs 10, level 2 costs 20 and level 3
        // costs 30. Later levels cost 1000.
        f.AccountRows(0, 10, 20, 30);
        var inventory = f.Start();
        var widget = f.World.CreateObject("AccountLevel");
        var bar = widget.AddComponent<AccountLevel>();
        bar.levelText = widget.AddComponent<UILabel>();
        bar.bar = f.World.CreateObject("Bar").AddComponent<UIImage>();
        bar.Init();
        // With no experience the bar still fills to 0.01, not to 0.
        Assert.Equal(("1", 0f, 0.01f), (bar.levelText.Text, bar.FillFrom, bar.FillTo)); // a fresh account

        inventory.IncreaseCardExperience(f.Account.ID, 35);
        Assert.Equal("3", bar.levelText.Text);
        Assert.Equal(5f / 30f, bar.FillTo, 3); // 10 + 20 spent on two levels, 5 of the next 30 left
        inventory.IncreaseCardExperience(f.Account.ID, 10);
        Assert.Equal("3", bar.levelText.Text);
        Assert.Equal(15f / 30f, bar.FillTo, 3);
        // No tick has run since the gain, so the image is already at its target as soon as the
        // event has been handled.
        Assert.Equal(15f / 30f, bar.bar.FillAmount, 3);

        // a destroyed bar no longer listens
        f.World.Destroy(widget);
        f.World.Tick(1f / 60f);
        // The account goes from 15 to 35, past the 30 that level 3 needs. A bar still listening
        // would now show 4.
        inventory.IncreaseCardExperience(f.Account.ID, 20);
        Assert.Equal("3", bar.levelText.Text);
    }

    [Fact]
    public void The_talent_button_refuses_without_charging_and_debounces_accepted_level_ups()
    {
        using var s = new InventorySaveTests.Saved();
        // Boot has to come first: it puts the save state and inventory the button works on into
        // the services.
        var saves = s.Boot();
        var inventory = InventorySaveTests.Saved.Inventory(saves);
        inventory.AddCollectibleCard(s.Pirate, true);
        // Account level 3 leaves the level-1 pirate room for two level-ups before the limit stops
        // it.
        inventory.GetCollectibleCard("account").SetupExperience(0, 3);
        saves.AccountSaveState.RaidTickets = 5;

        var world = s.F.World;
        var obj = world.CreateObject("TalentUpgrade");
        var button = obj.AddComponent<TalentUpgradeButton>();
        button.upgradeButton = obj.AddComponent<UIButton>();
        button.coinCostText = world.CreateObject("Cost").AddComponent<UILabel>();
        // The placeholder is filled with the account level the pirate needs, as the last check
        // shows.
        button.accountLevel_upgradeFail_Headline = "Needs account level {0}";
        var tooltipObject = world.CreateObject("Tooltip");
        button.tooltip = tooltipObject.AddComponent<TooltipGeneric>();
        button.tooltip.headlineText_small = tooltipObject.AddComponent<UILabel>();
        var granted = new List<CollectibleCard>();
        button.Upgraded += (pirate, _) => granted.Add(pirate);
        button.Init(new IAPobject { cardsForSale = { s.Pirate } });
        world.Tick(1f / 60f);
        Assert.Equal("10", button.coinCostText.Text);

        button.upgradeButton.Click(); // short of tickets: refused, nothing spent, no tooltip for an eligible pirate
        Assert.Equal((5, 1), (saves.AccountSaveState.RaidTickets, inventory.GetCollectibleCard("pirate").Level));
        Assert.Equal("", button.tooltip.headlineText_small.Text);

        // Enough for three level-ups at 10 each. Two clicks in a row still spend only 10, so the
        // wait between them is what stops the second.
        saves.AccountSaveState.RaidTickets = 30;
        button.upgradeButton.Click();
        button.upgradeButton.Click(); // within the second: refused
        Assert.Equal((20, 2), (saves.AccountSaveState.RaidTickets, inventory.GetCollectibleCard("pirate").Level));
        // Upgraded is raised for the accepted click alone; neither the refusal for tickets nor the
        // one for time reaches it.
        Assert.Single(granted);

        // 70 frames at 1/60 second are about 1.17 seconds, just past the one-second wait.
        for (int i = 0; i < 70; i++) world.Tick(1f / 60f);
        button.upgradeButton.Click();
        Assert.Equal((10, 3), (saves.AccountSaveState.RaidTickets, inventory.GetCollectibleCard("pirate").Level));

        // at the account level: refused, charged nothing, and told which account level it needs
        for (int i = 0; i < 70; i++) world.Tick(1f / 60f);
        button.upgradeButton.Click();
        Assert.Equal((10, 3), (saves.AccountSaveState.RaidTickets, inventory.GetCollectibleCard("pirate").Level));
        Assert.Equal("Needs account level 4", button.tooltip.headlineText_small.Text);
    }

    [Fact]
    public void Tutorial_level_rewards_default_for_the_first_twenty_five_levels()
    {
        var rewards = new ForceTutorialLevelRewards().experienceLevelRewards;
        // Sorted before comparing, because a dictionary promises no key order. The check requires
        // exactly the levels 1 to 25, with none missing or extra.
        Assert.Equal(Enumerable.Range(1, 25), rewards.Keys.Order());
        Assert.Equal(new[] { 8, 16, 22 }, rewards.Where(r => r.Value == LevelUpReward.Spell).Select(r => r.Key).Order());
        Assert.Equal(LevelUpReward.Legendary, rewards[25]);
    }
}
