/*
 * Drives pirate select on a running menu, plus the older PiratePicker built by hand. Opened
 * prepares the run pirate and the launch mode, starts the panel's opening routine and returns the
 * fixture for the test to dispose. The tests then browse with the arrows, confirm or tap, and
 * compare captions, the run pirate and the screen reached. Waits between steps matter, because the
 * panel and the menu change over several frames.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Menu;

public sealed class PirateSelectTests
{
    /// <summary>
    /// Returns a fixture whose panel has been opening for one second; the caller owns it and must
    /// dispose it. The optional callback runs after the menu has settled but before the run pirate
    /// is set, so it can alter the profile without its choice of run pirate surviving.
    /// </summary>
    static MenuFixture Opened(string? runPirate, bool launch, Action<MenuFixture>? before = null)
    {
        var f = new MenuFixture();
        f.Name("Tester");
        f.Seconds(2f);
        before?.Invoke(f);
        var catalogue = f.Services.CollectionManager;
        f.Services.RunManager.runPirate = runPirate == null ? null : catalogue.RetrieveCard(runPirate);
        var select = f.PirateSelect;
        // Mode, level and run pirate are all set before the routine starts, so the opening sees
        // them from its first step.
        select.launchLevel = launch;
        select.playLevel = f.Map.playMapCannonBall!.currentPlayLevel;
        select.StartRoutine(select.SpawnPirateSelect());
        f.Seconds(1f);
        return f;
    }

    /// <summary>
    /// Columns are the run pirate, launch mode, the card expected and its caption. For an owned
    /// pirate launch mode alone decides between PLAY and SELECT; for one not owned the caption
    /// becomes the purchase offer even in launch mode.
    /// </summary>
    [Theory]
    [InlineData("pirate_voduvadoz", true, "pirate_voduvadoz", "PLAY")]
    [InlineData("pirate_voduvadoz", false, "pirate_voduvadoz", "SELECT")]
    [InlineData("pirate_zidiza", true, "pirate_zidiza", "PURCHASE!")]   // listed, not owned
    [InlineData("cannon_volley", true, "pirate_voduvadoz", "PLAY")]      // not listed: the first pirate, the caption the run card's
    [InlineData(null, true, "pirate_voduvadoz", "PLAY")]                 // none: the first pirate stands in
    public void The_opening_shows_the_run_pirate_or_the_first_of_the_list(string? runPirate, bool launch, string shown, string caption)
    {
        using var f = Opened(runPirate, launch);
        var select = f.PirateSelect;
        Assert.Equal(shown, select.pirateCard!.ID);
        Assert.Equal(caption, select.startRunButton_text!.Text);
        Assert.True(select.startRunButton!.ActiveSelf && select.backButton!.ActiveSelf);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_pirate_not_owned_offers_its_purchase_and_the_press_opens_the_shop_details_and_closes()
    {
        using var f = Opened("pirate_voduvadoz", true);
        var select = f.PirateSelect;
        int voduvadoz = select.pirateIndex;
        // Walks right to the first pirate not owned. The profile must lack at least one listed
        // pirate, because the arrow stops at the last card and the loop would then never end.
        while (select.pirateCard!.IsCardEnabled()) { select.RightArrow(); f.Seconds(1.5f); }
        // Browsing gives "Purchase!" while opening on such a pirate gives "PURCHASE!"; the
        // comparison is case-sensitive, so the two paths are pinned separately.
        Assert.Equal("Purchase!", select.startRunButton_text!.Text);
        Assert.StartsWith(select.lockedText, select.description_text!.Text); // it says the pirate is locked
        Assert.True(select.startRunButton!.ActiveSelf);
        Assert.NotEqual(voduvadoz, select.pirateIndex);
        select.RightArrow();                         // past the last: nothing moves
        select.RightArrow();
        f.Seconds(1.5f);
        Assert.Equal(select.pirates.Count - 1, select.pirateIndex);

        select.LeftArrow();                          // and back to the last, at a player's pace
        f.Seconds(1.5f);
        select.RightArrow();
        f.Seconds(1.5f);
        // Kept before the tap, so the shop's product can be compared with the very card that was
        // on show.
        var pirate = select.pirateCard;
        Assert.False(pirate.IsCardEnabled());
        f.Shell.Tap(select.startRunButton!);        // the player presses "Purchase!" where it is drawn
        Assert.False(select.startRunButton!.ActiveSelf);
        Assert.False(select.inputBlocker!.ActiveSelf);
        // Asking to buy does not choose: the run pirate is still the owned one set at the opening.
        Assert.Equal("pirate_voduvadoz", f.Services.RunManager.runPirate!.ID);
        f.Seconds(2f);
        // the shop comes up with the pirate's own product in its details panel
        var details = select.shopDetails!;
        Assert.Equal(MenuManager.menuIndex.Shop, f.Menu.currentScreen);
        Assert.True(details.IsActiveAndEnabled && details.opened);
        // The link is checked both ways: the card leads to the product shown, and the product's
        // first card for sale is that same card object.
        Assert.Same(pirate.IAPobject, details.IAPdata);
        Assert.Same(pirate, details.IAPdata!.cardsForSale[0]);
        Assert.Equal(pirate.Name, details.title!.Text);
        Assert.True(details.purchaseButton!.GameObject.ActiveInHierarchy);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Confirming_in_launch_mode_sets_the_run_pirate_tells_the_map_and_starts_the_level_with_the_panel_open()
    {
        using var f = Opened("pirate_voduvadoz", true);
        var select = f.PirateSelect;
        select.StartGame();
        // Read straight after StartGame with no frame stepped, so the pirate must be written to
        // the map record within the call itself.
        Assert.Equal("pirate_voduvadoz", f.Services.StartedSaves!.AccountSaveState.mapSaveStateManager.currentPirateCCID);
        Assert.True(select.startRunButton!.ActiveSelf, "the panel stays open while the level loads");
        f.Shell.TakeTheOfferUntilPlaying();
    }

    [Fact]
    public void The_older_picker_marks_a_pirate_not_owned_locked_and_confirms_without_a_launch()
    {
        using var f = new MenuFixture();
        var picker = f.World.CreateObject("Picker").AddComponent<Cannonball.Game.UI.Menu.PiratePicker>();
        var catalogue = f.Services.CollectionManager;
        // The list and the label are filled in before Init and the spawn routine, since this
        // picker is made in code and no layout supplies them.
        picker.pirates = new() { catalogue.RetrieveCard("pirate_voduvadoz"), catalogue.RetrieveCard("pirate_zidiza") };
        picker.startRunButton_text = picker.GameObject.AddComponent<Cannonball.Engine.UI.UILabel>();
        picker.Init();
        picker.StartRoutine(picker.SpawnPirateSelect(true));
        f.Seconds(0.5f);
        Assert.Equal("SELECT", picker.startRunButton_text.Text);
        picker.RightArrow();
        picker.RightArrow();
        // With two pirates the index goes from 0 to 1 on the first press and stays at 1 on the
        // second.
        Assert.Equal(1, picker.pirateIndex);
        Assert.Equal("<style=Negative>Locked", picker.startRunButton_text.Text);
        picker.StartGame();
        // The locked caption does not block confirming here: the shown pirate becomes the run
        // pirate, and no level is entered.
        Assert.Equal("pirate_zidiza", f.Services.RunManager.runPirate!.ID);
        Assert.Null(LevelManagers.InLevel);
    }
}
