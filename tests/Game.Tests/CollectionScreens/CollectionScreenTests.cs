/*
 * Drives the collection screen as a player would, by turning pages, tapping cards and upgrading
 * from the details popup, and compares the widgets with the catalogue and inventory behind them.
 * ScreensFixture supplies the started game and instantiates the screen. Opening popups and playing
 * upgrades take time, so tests step the world between an action and its check. Cards are picked
 * from the catalogue's own list where their position on a page matters.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.Collection;

namespace Cannonball.Game.Tests.CollectionScreens;

public sealed class CollectionScreenTests
{
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(18, 0, false, false)] // one exactly full page
    [InlineData(19, 0, false, true)]
    [InlineData(36, 1, true, false)] // an exactly full last page
    [InlineData(40, 2, true, false)]
    public void Pages_follow_the_catalogue_and_the_arrows_show_only_where_a_page_exists(int cards, int page, bool left, bool right)
    {
        using var s = new ScreensFixture(cards);
        var reader = s.Collection();
        for (int i = 0; i < page; i++) reader.NextPage();
        // Does nothing when the wanted page is the last one. With 19 cards it does turn to page 1,
        // and the next line brings the screen back.
        reader.NextPage(); // nothing past the last page
        if (page == 0) reader.PreviousPage(); // nothing before the first
        reader.Display();

        Assert.Equal(CollectionReader.NUMBER_OF_CARDS_PER_PAGE, reader.PageSize);
        Assert.Equal(page, reader.currentPage);
        Assert.Equal((left, right), (reader.leftArrow!.ActiveSelf, reader.rightArrow!.ActiveSelf));
        for (int slot = 0; slot < reader.PageSize; slot++)
        {
            // With 40 cards and 18 slots, page 2 starts at card 36: slots 0 to 3 hold cards 36 to
            // 39 and the other fourteen hold the placeholder.
            int k = page * reader.PageSize + slot;
            var widget = reader.collectionCards[slot];
            // card k of the catalogue's list sits on page k / W in slot k mod W; the rest are the hidden placeholder
            Assert.Equal(k < cards ? s.F.Catalogue.collectionCards[k].ID : CollectibleCard.NotImplementedID, widget.CollectibleCardID);
            if (k >= cards) Assert.Equal(InventoryCardState.Hidden, widget.CardState);
        }
    }

    /// <summary>
    /// The situations a tapped slot can be in. Undiscovered needs no setup, being a card that is
    /// neither owned nor locked.
    /// </summary>
    public enum Shown { Owned, LevelUp, Locked, Undiscovered, Discovered, ExperienceUp, EmptySlot }

    [Theory]
    [InlineData(Shown.Owned, true)]
    [InlineData(Shown.LevelUp, true)]
    [InlineData(Shown.Locked, true)]
    [InlineData(Shown.Undiscovered, true)]
    [InlineData(Shown.Discovered, false)]
    [InlineData(Shown.ExperienceUp, false)]
    [InlineData(Shown.EmptySlot, false)]
    public void A_tap_opens_the_details_by_the_cards_state(Shown shown, bool opens)
    {
        using var s = new ScreensFixture(2);
        var card = s.Cards[0];
        // One above the fixture's account level of 3, and set before the screen is built.
        if (shown == Shown.Locked) card.requiredAccountLevel = 4;
        if (shown is Shown.Owned or Shown.LevelUp or Shown.Discovered or Shown.ExperienceUp)
        {
            // Own leaves the record at rest, so the state under test has to be written after it.
            var record = s.Own(card);
            if (shown == Shown.LevelUp) record.cardState = InventoryCardState.LevelUp;
            if (shown == Shown.Discovered) record.cardState = InventoryCardState.Discovered;
            if (shown == Shown.ExperienceUp) record.cardState = InventoryCardState.ExperienceUp;
        }
        var reader = s.Collection();
        // Two cards fill slots 0 and 1, so slot 5 is a placeholder.
        var widget = shown == Shown.EmptySlot ? reader.collectionCards[5] : reader.collectionCards.Find(w => w.CollectibleCardID == card.ID)!;

        reader.CardClicked(widget);
        // A few frames, so that a popup opening after the tap would be seen in both the true and
        // the false cases.
        s.Step(0.1f);
        Assert.Equal(opens, reader.DetailsOpen);
        Assert.Equal(opens, reader.cardDetails!.popupContents!.ActiveSelf);
        if (opens) Assert.Same(card, reader.cardDetails.privateCard);
    }

    [Fact]
    public void Turning_a_page_consumes_the_gains_of_the_page_left_and_saves_nothing()
    {
        using var s = new ScreensFixture(40);
        var reader = s.Collection();
        var left = s.F.Catalogue.collectionCards[0];
        var ahead = s.F.Catalogue.collectionCards[39]; // on page 2, not shown by the turn
        var leftRecord = s.Own(left);
        var aheadRecord = s.Own(ahead);
        // Own left both records at 0 experience, so each now has a gain of 2 that has not been
        // shown.
        s.Inventory.IncreaseCardExperience(left.ID, 2);
        s.Inventory.IncreaseCardExperience(ahead.ID, 2);
        int saves = s.F.Saves;

        reader.NextPage();

        Assert.Equal(1, reader.currentPage);
        Assert.Contains(CollectionReader.PageTurnSound, s.Sounds());
        // Leaving the page moves the previous value up to the current 2, so no gain is left to
        // play. Card 39 keeps 0 against 2 because page 2 was not the page left.
        Assert.Equal(leftRecord.Experience, leftRecord.PreviousCardExp); // back on page 0 it shows at rest
        Assert.Equal(0, aheadRecord.PreviousCardExp); // a page not left keeps its gain to play
        Assert.Equal(saves, s.F.Saves);
    }

    [Fact]
    public void An_upgrade_from_the_details_shows_on_the_page_and_a_closed_popup_upgrades_nothing()
    {
        using var s = new ScreensFixture(3);
        var card = s.F.Catalogue.collectionCards[0];
        // The first upgrade takes 5 and leaves 10, and the second needs 9. With 160 tickets left
        // against a price of 80, the later click cannot be refused for lack of means.
        s.Own(card, experience: 15); // enough for two upgrades
        s.Account.RaidTickets = 200;
        var reader = s.Collection();
        reader.Display();
        s.Step(0.5f);
        var widget = reader.collectionCards[0];
        // Read after the setup, so only saves made by the upgrade count.
        int saves = s.F.Saves;

        reader.CardClicked(widget);
        s.Step(0.8f);
        var details = reader.cardDetails!;
        Assert.Equal("40", details.ticketCost_text!.Text);
        details.upgradeButton!.Click();
        // Time for the upgrade to play out, since the widget's level text is checked afterwards.
        s.Step(1.5f);

        Assert.Equal(2, card.CurrentCardLevel());
        Assert.Equal(160, s.Account.RaidTickets);
        Assert.True(s.F.Saves > saves);
        Assert.Equal("2", widget.levelText!.Text);
        // the long text and the balance beside the price follow the upgrade
        Assert.Equal(card.GetTooltipDescriptionString(false), details.descriptionText!.Text);
        Assert.Equal(160, reader.ticketCounter!.currentAmount);

        details.buttonObject!.Click();
        Assert.False(reader.DetailsOpen);
        details.upgradeButton.Click(); // where the button was, with the popup closed
        s.Step(0.5f);
        // Level and tickets are unchanged although a second upgrade was affordable, so it is the
        // closed popup that blocks the click.
        Assert.Equal((2, 160), (card.CurrentCardLevel(), s.Account.RaidTickets));
    }

    [Fact]
    public void Account_experience_refreshes_the_widgets_only_while_the_screen_shows()
    {
        using var s = new ScreensFixture(2);
        var reader = s.Collection();
        reader.Display();
        var card = s.F.Catalogue.collectionCards[1];
        // Owned after Display, so the widget still has no record; a later refresh is what gives it
        // one.
        s.Own(card);
        var widget = reader.collectionCards.Find(w => w.CollectibleCardID == card.ID)!;
        Assert.Null(widget.inventoryCard);

        reader.GameObject.SetActive(false);
        // The gain goes to the account card, not to the card shown. While the screen is inactive
        // it must leave the widget untouched, and the same gain after reactivation fills in the
        // record.
        s.Inventory.IncreaseCardExperience(s.F.Account.ID, 1);
        Assert.Null(widget.inventoryCard);

        reader.GameObject.SetActive(true);
        s.Inventory.IncreaseCardExperience(s.F.Account.ID, 1);
        Assert.NotNull(widget.inventoryCard);
    }
}
