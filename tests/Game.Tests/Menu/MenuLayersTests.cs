/*
 * Checks by hit testing which control really receives a press on the menu, rather than only
 * whether it is active. Tests go through Press, which first asserts with OnTop that the target is
 * uncovered and then taps it, so a wrong layer fails with the control's name. The constructor
 * names the player and lets the menu settle before each test. After a press the tests wait for
 * panels to open or close before they look at the layers again.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Menu;
using Cannonball.Game.UI.Leaderboard;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Game.Tests.Menu;

/// <summary>What is drawn on top of the menu's panels: each panel's own controls, not a layer of another screen.</summary>
public sealed class MenuLayersTests : IDisposable
{
    readonly MenuFixture f = new();

    public MenuLayersTests()
    {
        // An unnamed player gets the name prompt, whose blocker would lie over the controls that
        // the tests press.
        f.Name("Tester");
        f.Seconds(1.5f);
    }

    public void Dispose() => f.Dispose();

    UISystem Ui => f.World.GetSystem<UISystem>();

    /// <summary>Whether <paramref name="target"/> is the topmost thing that takes a press at its own middle.</summary>
    bool OnTop(SceneObject target)
    {
        // The hit may be a child of the target, such as its label, so the search climbs through
        // the parents. No hit at all counts as not on top.
        for (var hit = Ui.HitTest(target.GetComponent<UIRect>()!.ScreenRect.Center); hit != null; hit = hit.Parent)
            if (hit == target) return true;
        return false;
    }

    void Press(SceneObject target)
    {
        Assert.True(OnTop(target), "'" + target.Name + "' is not on top where it is drawn");
        f.Shell.Tap(target);
    }

    SceneObject BarButton(MenuManager.menuIndex screen)
    {
        var buttons = new List<MenuScreenButton>();
        f.World.FindObjectsOfType(buttons);
        // The button stores its screen as a number, hence the cast; First throws if the bar has no
        // such button.
        return buttons.First(b => b.screen == (int)screen).GameObject;
    }

    LeaderBoardController Board => f.World.FindObjectOfType<LeaderBoardController>()!;

    [Fact]
    public void The_check_in_panel_covers_the_ranks_badge_and_the_leaderboard_says_why_it_is_empty()
    {
        var badge = Board.LB_Button!.GameObject;
        // The badge must be pressable beforehand, or the later check that it is covered would
        // prove nothing.
        Assert.True(OnTop(badge));
        Press(f.World.FindObjectOfType<CheckInRewardTemp>()!.button!.GameObject);
        f.Seconds(0.5f);
        Assert.False(OnTop(badge), "the ranks badge is drawn over the check-in panel");
        var panel = f.World.FindObjectOfType<DailyRewardUI>()!;
        Press(panel.closeButton!.GameObject);
        f.Seconds(0.5f);

        // no score service in a test world: the board says so rather than standing empty
        Press(badge);
        // The message is not there at once, so the board gets up to 600 frames to give up on its
        // scores.
        Assert.True(f.Shell.Host.RunUntil(() => Board.emptyText!.GameObject.ActiveInHierarchy, 600), "the empty board says nothing");
        Assert.Equal(Board.offlineText, Board.emptyText!.Text);
    }

    [Fact]
    public void The_tavern_opens_on_the_run_pirate_and_its_band_and_song_step_aside_for_the_talents()
    {
        Press(BarButton(MenuManager.menuIndex.Pirate));
        var tavern = f.Menu.tavernScreen!;
        // Both conditions are needed: the screen object is active and the menu has recorded the
        // switch.
        Assert.True(f.Shell.Host.RunUntil(() => tavern.GameObject.ActiveInHierarchy && f.Menu.currentScreen == MenuManager.menuIndex.Pirate, 300));
        f.Seconds(1f);
        var panel = tavern.portraitPanel!;
        var runs = f.Services.RunManager;
        Assert.True(panel.selected, "the tavern opens on an empty portrait");
        // Without a run pirate the portrait falls back to the default card, so the expected id
        // does the same.
        Assert.Equal((runs.runPirate ?? runs.defaultPirateCard)!.ID, panel.localCard!.ID);

        var overlays = f.World.FindObjectOfType<TavernOverlays>()!;
        Assert.All(overlays.overlays, o => Assert.True(o.ActiveSelf));
        Press(panel.talentButton!.GameObject); // the talents button shows clear of the band row
        f.Seconds(1f);
        Assert.True(tavern.talentPage!.IsOpen);
        Assert.All(overlays.overlays, o => Assert.False(o.ActiveSelf));
        Assert.True(OnTop(tavern.talentPage.talentUpgradeButton!.upgradeButton!.GameObject), "the level-up button is covered");
        // Talents that are not shown have nothing to press and are passed over.
        foreach (var talent in tavern.talentPage.talentUIs)
            if (talent.button is { } b && b.GameObject.ActiveInHierarchy) Assert.True(OnTop(b.GameObject), "talent '" + talent.GameObject.Name + "' is covered");

        Press(tavern.talentPage.backButton!.GameObject);
        f.Seconds(0.5f);
        // The overlays must return when the page closes, not only step aside when it opens.
        Assert.All(overlays.overlays, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void The_difficulty_help_fits_its_text_and_shows_no_blank_button()
    {
        var select = f.PirateSelect;
        // The selection's routine is started directly, so this test depends on neither an island
        // nor a play button.
        select.StartRoutine(select.SpawnPirateSelect());
        f.Seconds(1.5f);
        var placard = select.difficultySelect!;
        Press(placard.tooltipButton!);
        f.Seconds(0.5f);
        var tip = placard.tooltipGeneric!;
        Assert.False(tip.buttonObject!.GameObject.ActiveInHierarchy);
        var text = tip.descriptionText_large!;
        var area = text.GetComponent<UIRect>()!;
        // Half a unit is allowed for rounding in the layout.
        Assert.True(text.Layout.Size.Y <= area.Size.Y + 0.5f, "the help runs out of its box: " + text.Layout.Size.Y + " in " + area.Size.Y);
        // the text starts below the title
        var title = tip.headlineText_large!.GetComponent<UIRect>()!.ScreenRect;
        // Y grows downwards, so YMax is the title's lower edge.
        Assert.True(area.ScreenRect.Y >= title.YMax - 0.5f);
    }
}
