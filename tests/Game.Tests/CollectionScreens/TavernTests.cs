/*
 * Checks the tavern's pirate panel: which frames appear, how taps move the selection or open the
 * talent page, and what the back button undoes. Each test builds a fresh ScreensFixture, arranges
 * pirates before Display, and then clicks buttons with short time steps between them so that
 * animations and sounds can be read. Selection is the state that matters throughout, because a tap
 * on an unselected frame selects it, while a tap on the selected one opens its talents.
 */
using Cannonball.Game.Collection;

namespace Cannonball.Game.Tests.CollectionScreens;

public sealed class TavernTests
{
    /// <summary>
    /// Null stands for missing art or an empty track, which lets a comparison fail with a readable
    /// value.
    /// </summary>
    static string? Current(Engine.Animation.Rigs.SkeletonAnimation? art, int track = 0) => art?.AnimationState.GetCurrent(track)?.Animation.Name;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)] // more pirates than frames: the fourth is not shown
    public void Each_pirate_on_offer_gets_a_frame_and_extra_frames_hide(int pirates)
    {
        using var s = new ScreensFixture(0);
        var tavern = s.Tavern();
        var panel = tavern.portraitPanel!;
        panel.pirateIAP.Clear();
        // The fixture's two cards alternate to fill a list of any length, so four pirates are
        // Pirate, Locked, Pirate, Locked.
        for (int i = 0; i < pirates; i++) panel.pirateIAP.Add(ScreensFixture.Product(i % 2 == 0 ? s.Pirate : s.Locked));
        tavern.Display();

        // Runs over the frames and not the pirates, so surplus frames are checked as hidden and a
        // pirate beyond the last frame is never indexed.
        for (int i = 0; i < panel.pirateFrames.Count; i++)
        {
            var frame = panel.pirateFrames[i];
            Assert.Equal(i < pirates, frame.GameObject.ActiveSelf);
            if (i < pirates) Assert.Same(panel.pirateIAP[i].cardsForSale[0], frame.pirateCard);
        }
    }

    [Fact]
    public void A_locked_pirate_can_be_selected_and_a_second_tap_opens_its_talents()
    {
        using var s = new ScreensFixture(0);
        // Ownership and level must be set before Display for the frame to open as unlocked with "2
        // / 3".
        s.Own(s.Pirate, level: 2);
        s.Locked.SkinName = "pirate_zidiza";
        s.Locked.piratePrefix = "Rogue";
        var tavern = s.Tavern();
        tavern.Display();
        s.Step(0.1f);
        var panel = tavern.portraitPanel!;
        var (owned, locked) = (panel.pirateFrames[0], panel.pirateFrames[1]);
        Assert.Equal(("unlocked", "2 / 3"), (owned.frame!.SkinName, owned.pirateLevel!.Text));
        // the tavern opens on the owned pirate (no run pirate is set), quietly, with its talent button up
        Assert.True(panel.selected);
        Assert.Same(s.Pirate, panel.localCard);
        Assert.Equal("selected", Current(owned.frame));
        Assert.Equal("switch_up", Current(panel.piratePortrait));
        // Opening selects a pirate just as a tap does but without the click sound; the tap below
        // must produce it.
        Assert.DoesNotContain(panel.portraitClick, s.Sounds());

        locked.button!.Click();
        s.Step(0.1f);
        Assert.True(panel.selected);
        // A locked pirate's frame keeps its locked skin and an empty level text even while it
        // plays the selected animation.
        Assert.Equal(("locked", "", "selected"), (locked.frame!.SkinName, locked.pirateLevel!.Text, Current(locked.frame)));
        Assert.Equal(("Rogue", "pirate_two"), (panel.pirateTitle!.Text, panel.pirateName!.Text));
        Assert.Equal(("pirate_zidiza", "switch_up"), (panel.piratePortrait!.SkinName, Current(panel.piratePortrait)));
        Assert.Contains(panel.portraitClick, s.Sounds());

        // moving the selection keeps the talent button up; a second tap on the selected frame opens the page
        owned.button!.Click();
        // Half a second lets the talent button come to rest in idle, which shows that it stayed up
        // while the selection moved.
        s.Step(0.5f);
        Assert.Equal(("unselected", "selected"), (Current(locked.frame), Current(owned.frame)));
        Assert.Equal("idle", Current(panel.buttonGraphic));
        // The tap that moved the selection must not also open the page; that takes the next one.
        Assert.False(tavern.talentPageOpen);
        owned.button.Click();
        Assert.True(tavern.talentPageOpen);
        Assert.True(tavern.talentPage!.IsOpen);
        Assert.Same(s.Pirate, tavern.talentPage.pirateCard);
        Assert.Equal("2 / 3", tavern.talentPage.pirateLevel!.Text);
        Assert.False(panel.taps!.ActiveSelf); // the tavern's taps stay off under the page

        s.Step(1f);
        tavern.talentPage.backButton!.Click();
        Assert.False(tavern.talentPage.IsOpen);
        Assert.True(panel.taps.ActiveSelf);
    }

    [Fact]
    public void Back_clears_a_selection_and_does_nothing_without_one()
    {
        using var s = new ScreensFixture(0);
        var tavern = s.Tavern();
        tavern.Display();
        s.Step(0.1f);
        var panel = tavern.portraitPanel!;
        Assert.True(panel.selected); // the tavern opens on a pirate
        panel.backButton!.Click();
        s.Step(0.1f);
        Assert.False(panel.selected);
        // Counted after the first back tap, so an equal count later proves the second tap was
        // silent.
        int sounds = s.Sounds().Count;

        panel.backButton.Click();
        s.Step(0.1f);
        Assert.Equal("switch_down", Current(panel.piratePortrait));
        Assert.Equal(sounds, s.Sounds().Count);

        // Selects by a tap this time, so back is also tried on a selection the player made and not
        // just on the one the tavern opens with.
        panel.pirateFrames[0].button!.Click();
        s.Step(0.5f);
        panel.backButton.Click();
        s.Step(0.1f);
        Assert.False(panel.selected);
        // With nothing selected, the title and name return to the tavern's general heading.
        Assert.Equal(("A fine selection of", "SKIFFRUNNERS"), (panel.pirateTitle!.Text, panel.pirateName!.Text));
        Assert.Equal(("switch_down", "disappear"), (Current(panel.piratePortrait), Current(panel.buttonGraphic)));
        Assert.All(panel.pirateFrames, f => Assert.False(f.frameSelected));
    }
}
