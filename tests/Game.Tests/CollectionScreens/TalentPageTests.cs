/*
 * Checks the talent page that the tavern opens for a pirate: levelling up, the animation of a
 * talent that changed, and the details popup. Tests set up ownership and tickets in a
 * ScreensFixture first and only then call OpenPage, so the page is built from that state. After
 * that they tap buttons or change the inventory, step time so animations can move on, and read
 * texts, skins and animation names back from the screens.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.Collection;

namespace Cannonball.Game.Tests.CollectionScreens;

public sealed class TalentPageTests
{
    /// <summary>
    /// Gives null both when the art is missing and when nothing plays on the track, so a failed
    /// comparison reports a name mismatch instead of throwing.
    /// </summary>
    static string? Current(Engine.Animation.Rigs.SkeletonAnimation? art, int track = 0) => art?.AnimationState.GetCurrent(track)?.Animation.Name;

    /// <summary>
    /// Goes straight to the talent page without tapping a frame. The tavern is displayed and
    /// stepped first, and the half second afterwards gives the page time to settle before a test
    /// reads it.
    /// </summary>
    static TavernScreen OpenPage(ScreensFixture s)
    {
        var tavern = s.Tavern();
        tavern.Display();
        s.Step(0.1f);
        tavern.OpenTalentPage(ScreensFixture.Product(s.Pirate));
        s.Step(0.5f);
        return tavern;
    }

    [Fact]
    public void A_level_up_from_the_page_spends_raises_and_saves_once_and_the_page_shows_it()
    {
        using var s = new ScreensFixture(0);
        s.Own(s.Pirate);
        // One level-up takes 10 of these 30 tickets, which leaves the 20 checked below.
        s.Account.RaidTickets = 30;
        var tavern = OpenPage(s);
        var page = tavern.talentPage!;
        Assert.Equal(9, page.talentList.Count);
        Assert.Equal("1 / 3", page.pirateLevel!.Text);
        Assert.Equal("Health", page.statUIs[0].statName!.Text);
        string healthBefore = page.statUIs[0].statNumber!.Text;
        Assert.Contains("10", healthBefore);
        int saves = s.F.Saves;

        page.talentUpgradeButton!.upgradeButton!.Click();
        s.Step(0.05f);

        Assert.Equal((2, 20), (s.Pirate.CurrentCardLevel(), s.Account.RaidTickets)); // one level, one charge
        Assert.True(s.F.Saves > saves);
        // The test does not know in advance which talent the level-up grants, so it finds it by
        // ownership. None were owned before, so exactly one owned talent means exactly one was
        // granted.
        var granted = page.talentList.FindAll(t => s.Inventory.OwnsCollectibleCard(t.ID));
        var talent = Assert.Single(granted);
        Assert.Equal("2 / 3", page.pirateLevel.Text);
        Assert.NotEqual(healthBefore, page.statUIs[0].statNumber!.Text);
        var slot = page.talentUIs.Find(t => t.card == talent)!;
        Assert.Equal(("unlocked", "Level: 1"), (Current(slot.talentGraphic), slot.talentLevel!.Text));
        // Find returns the first slot holding another talent; its empty level text shows that the
        // grant did not spill over to it.
        Assert.Equal("", page.talentUIs.Find(t => t.card != talent)!.talentLevel!.Text);
        Assert.Equal("2 / 3", tavern.portraitPanel!.pirateFrames[0].pirateLevel!.Text); // the tavern's frames too
    }

    public enum Change { Granted, Raised }

    [Theory]
    [InlineData(Change.Granted, "unlocked", "unlocked", false)] // plays once and rests on its last frame
    [InlineData(Change.Raised, "levelUp", "idle", true)]
    public void A_changed_talent_plays_its_animation_once(Change change, string first, string after, bool loops)
    {
        using var s = new ScreensFixture(0);
        var talent = s.Data.commonPassive!;
        // Owning the talent beforehand turns the purchase below into a raise; without it the same
        // purchase is a first grant.
        if (change == Change.Raised) s.Own(talent);
        var tavern = OpenPage(s);
        var slot = tavern.talentPage!.talentUIs[0];
        Assert.Same(talent, slot.card);
        Assert.Equal(change == Change.Raised ? "idle" : "locked", Current(slot.talentGraphic));

        // The purchase goes directly to the inventory, so the slot has to be initialised again by
        // hand to notice the change and choose its animation.
        s.Inventory.CollectibleCardPurchase(talent);
        slot.Init(talent, tavern.talentDetails);
        Assert.Equal(first, Current(slot.talentGraphic));
        // Long enough for either one-shot animation to end: a raise has moved on to the looping
        // idle, while a grant still holds its finished clip.
        s.Step(1.2f);
        Assert.Equal(after, Current(slot.talentGraphic));
        Assert.Equal(loops, slot.talentGraphic!.AnimationState.GetCurrent(0)!.Loop);

        // the snapshot was consumed: showing the talent again shows it at rest
        Assert.Equal(InventoryCardState.Unlocked, slot.CardState);
        slot.Init(talent, tavern.talentDetails);
        Assert.Equal("idle", Current(slot.talentGraphic));
    }

    [Fact]
    public void A_tapped_talent_opens_its_details_shaded_until_owned()
    {
        using var s = new ScreensFixture(0);
        // Owning just the powerup gives one page with both cases: slot 0 holds an unowned passive
        // and slot 1 an owned talent.
        s.Own(s.Data.commonPowerup!);
        var tavern = OpenPage(s);
        var page = tavern.talentPage!;
        var details = tavern.talentDetails!;

        page.talentUIs[0].button!.Click(); // not owned
        Assert.True(details.IsOpen);
        // The tap plays on track 3, apart from track 0, where the slot's locked or idle state is
        // read.
        Assert.Equal("clicked", Current(page.talentUIs[0].talentGraphic, 3));
        Assert.Equal(("Talent t0", "Passive"), (details.talentName!.Text, details.talentType!.Text));
        Assert.Equal(("common", true), (details.talentDetailsPanel!.SkinName, details.shadowObject!.ActiveSelf));
        Assert.False(details.hideWhileOpen[0].ActiveSelf); // the page's interface would draw over the popup

        details.button!.Click();
        Assert.False(details.IsOpen);
        Assert.True(details.hideWhileOpen[0].ActiveSelf);
        page.talentUIs[1].button!.Click(); // owned
        Assert.False(details.shadowObject.ActiveSelf);
    }
}
