/*
 * Tests the card details popup: what it shows for a card, and how a press on its upgrade button
 * spends tickets and raises the card. The nested Details class joins the card widget fixture with
 * a popup made from the real template. A test sets ownership and tickets first, then calls Open,
 * which fills the popup and steps past its opening, and only then presses. Results are read from
 * the account save, the card's level and the widgets' texts.
 */
using Cannonball.Engine.Assets;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.Collection;

namespace Cannonball.Game.Tests.Collection;

public sealed class CardDetailsTests
{
    sealed class Details : IDisposable
    {
        public readonly CardWidgetTests.Widgets W = new();
        public readonly CardDetails Popup;

        public Details()
        {
            var o = W.F.World.GetSystem<AssetCatalogue>().Instantiate("ui/cards/card_details");
            Popup = o!.GetComponent<CardDetails>()!;
            W.Step(0.1f);
        }

        public AccountSaveState Account => W.F.Services.StartedSaves!.AccountSaveState;

        /// <summary>
        /// The data, including the optional page widget behind the popup, is set before the popup
        /// opens. The 0.6 s step lets the opening run on, so tests look at the popup's later state.
        /// </summary>
        public void Open(LootObjectUI? background = null)
        {
            Popup.SetData(W.Card, background);
            Popup.OpenDetails(W.Card, W.Card.InventoryCard);
            W.Step(0.6f);
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Each value stands for one ownership state that the theory below turns into experience, level
    /// and the canUpgrade flag.
    /// </summary>
    public enum Owned { No, TooLittleExperience, Enough, EnoughButNoUpgrades, AtMaximum }

    [Theory]
    [InlineData(Owned.No, true, false, "")]
    [InlineData(Owned.TooLittleExperience, false, false, "")]
    [InlineData(Owned.Enough, false, true, "40")]
    [InlineData(Owned.EnoughButNoUpgrades, false, false, "")]
    [InlineData(Owned.AtMaximum, false, false, "")]
    public void The_upgrade_button_shows_only_for_an_owned_card_that_can_level_up(Owned owned, bool shadow, bool button, string cost)
    {
        using var d = new Details();
        // Leaving level 1 takes 5 experience, so 4 falls one short and 9 is enough. The maximum
        // case also has 9 but sits at level 4, which shows that the level alone hides the button.
        if (owned != Owned.No) d.W.Own(owned == Owned.TooLittleExperience ? 4 : 9, owned == Owned.AtMaximum ? 4 : 1);
        if (owned == Owned.EnoughButNoUpgrades) d.Popup.canUpgrade = false;
        d.Open();

        Assert.Equal(shadow, d.Popup.shadowObject!.ActiveSelf);
        Assert.Equal(button, d.Popup.upgradeButtonObject!.ActiveSelf);
        Assert.Equal(button, d.Popup.UpgradeButtonShown);
        // The new icon takes the button's place only when the card could level up but the popup
        // doesn't allow upgrades.
        Assert.Equal(owned == Owned.EnoughButNoUpgrades, d.Popup.newIcon!.ActiveSelf);
        if (button) Assert.Equal(cost, d.Popup.ticketCost_text!.Text);
        Assert.Equal("Flame", d.Popup.cardName!.Text);
        Assert.Equal("<size=85%>Type: </size>Spell", d.Popup.cardType!.Text);
        Assert.Equal("spell", d.Popup.cardDetailsObject!.SkinName);
    }

    [Theory]
    [InlineData("Burns for a while.", "Burns for a while.", "")]
    [InlineData("Burns for a while.", "A flame that never goes out.", "A flame that never goes out.")]
    public void The_details_show_a_sentence_once_when_stats_and_description_read_the_same(string stats, string description, string shown)
    {
        using var d = new Details();
        d.W.Card.ActivatorDescription = stats;
        d.W.Card.CollectionDescription_long = description;
        // Without listed attributes the stats text has nothing to fill in and comes out as
        // written, so it can be compared with the long description word for word.
        d.W.Card.activatorDescriptionAttributes.Clear();
        d.Open();
        Assert.Equal(stats, d.Popup.statsText!.Text);
        Assert.Equal(shown, d.Popup.descriptionText!.Text);
    }

    [Fact]
    public void An_upgrade_spends_the_row_read_at_the_press_raises_the_card_saves_and_plays_on_both_widgets()
    {
        using var d = new Details();
        // 14 experience pays the 5 for level 2 and leaves 9, exactly what the next level needs, so
        // the widgets must become ready again after the upgrade.
        d.W.Own(14);
        d.Account.RaidTickets = 100;
        var page = d.W.Make();
        d.W.Step(0.05f);
        page.Init(d.W.Card, d.W.Card.InventoryCard, null, null, true);
        d.Open(page);
        // The save count is taken after opening, so only saves made from the press onwards satisfy
        // the check below.
        int saves = d.W.F.Saves;

        d.Popup.OnClick();
        d.W.Step(0.05f);
        Assert.Equal(2, d.W.Card.CurrentCardLevel());
        Assert.Equal(60, d.Account.RaidTickets); // the level-1 row's 40, not the level-2 row's 80
        Assert.True(d.W.F.Saves > saves);
        d.W.Step(1.5f);
        // 9 left after paying 5; the next level needs 9: both widgets show level 2, ready again
        foreach (var widget in new[] { page, d.Popup.lootObject! })
        {
            Assert.Equal("2", widget.levelText!.Text);
            Assert.Equal("9/<size=80%>9", widget.currentExperienceText!.Text);
            Assert.Equal("readytolevelup", widget.LastFrameTrigger);
        }
        // priced from the level-2 row now
        Assert.True(d.Popup.upgradeButtonObject!.ActiveSelf);
        Assert.Equal("80", d.Popup.ticketCost_text!.Text);
    }

    [Theory]
    [InlineData(39, 39)]   // one ticket short: nothing changes
    [InlineData(40, 0)]    // exactly enough
    public void A_press_pays_only_with_enough_tickets(int tickets, int left)
    {
        using var d = new Details();
        d.W.Own(9);
        d.Account.RaidTickets = tickets;
        d.Open();
        d.Popup.OnClick();
        d.W.Step(0.1f);
        Assert.Equal(left, d.Account.RaidTickets);
        Assert.Equal(tickets >= 40 ? 2 : 1, d.W.Card.CurrentCardLevel());
        Assert.Equal(tickets < 40, d.W.Sounds().Contains("play_ui_unsuccessful"));
    }

    [Fact]
    public void A_purchase_that_cannot_level_the_card_keeps_the_tickets()
    {
        using var d = new Details();
        var record = d.W.Own(9);
        d.Account.RaidTickets = 100;
        d.Open();
        // The row is fetched while the card can still level up, just as a press would do, and is
        // handed to the purchase after the card has changed.
        var row = d.W.F.Catalogue.GetCardUpgradeCost(d.W.Card);
        // the card loses its experience between the press and the purchase
        record.SetupExperience(1, 1);
        // The routine is stepped by hand to its end without any frames in between, so nothing else
        // in the popup can react before the tickets and level are checked.
        var routine = d.Popup.DoPurchaseTicketPurchase(row);
        while (routine.MoveNext()) { }
        Assert.Equal((100, 1), (d.Account.RaidTickets, d.W.Card.CurrentCardLevel()));
    }

    [Fact]
    public void Two_presses_in_one_frame_upgrade_and_charge_once()
    {
        using var d = new Details();
        d.W.Own(40); // enough experience for several levels
        d.Account.RaidTickets = 1000;
        d.Open();
        var tap = d.Popup.upgradeButton!;
        Assert.True(tap.IsInteractable());

        // Both clicks arrive before a frame is stepped. One upgrade leaves 1000 - 40 = 960
        // tickets; a second one at the level-2 price of 80 would leave 880.
        tap.Click();
        tap.Click();
        d.W.Step(0.1f);

        Assert.Equal(2, d.W.Card.CurrentCardLevel());
        Assert.Equal(960, d.Account.RaidTickets);
    }
}
