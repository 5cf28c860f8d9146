/*
 * Covers the menu's start-up, the switches between its screens and the actions behind their
 * buttons. A switch goes through SetCanvasGroupActive, which shuts the door before the screen
 * changes, so the tests wait in frames for currentScreen instead of reading it after the call.
 * Start-up is tested by changing saved marks or run flags and loading the menu scene again.
 * Analytics are read from the shared sink's recent lines.
 */
using Cannonball.Engine.Platform;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Menu;
using Cannonball.Game.UI.PlayMap;
using Index = Cannonball.Game.UI.MenuManager.menuIndex;

namespace Cannonball.Game.Tests.Menu;

/// <summary>The menu's start-up and its screens behind the door.</summary>
public sealed class MenuScreenTests
{
    /// <summary>
    /// Either state will do, since the frame on which a test looks may fall during the closing or
    /// after it.
    /// </summary>
    static bool DoorShut(MenuManager menu) => menu.doorTransition!.animator!.CurrentStateName is "closing" or "closed";

    [Fact]
    public void Switching_to_the_shown_play_screen_closes_the_door_and_only_refreshes_the_map()
    {
        using var f = new MenuFixture();
        var menu = f.Menu;
        f.Seconds(1f);
        f.Map.playMapCannonBall!.currentPlayLevel = null; // Activate puts it back
        menu.SetCanvasGroupActive((int)Index.WorldSelect);
        Assert.True(f.Shell.Host.RunUntil(() => DoorShut(menu), 30));
        // The map is refreshed only behind the door, so the island comes back some frames after
        // the door began to close.
        Assert.True(f.Shell.Host.RunUntil(() => f.Map.playMapCannonBall.currentPlayLevel != null, 60));
        Assert.Equal(Index.WorldSelect, menu.currentScreen);
        Assert.True(menu.menuScreens[0]!.ActiveSelf);
        Assert.All(menu.menuScreens.Skip(1), s => Assert.False(s!.ActiveSelf));
    }

    [Fact]
    public void A_switch_asked_during_a_shop_purchase_is_dropped_and_the_door_stays_open()
    {
        using var f = new MenuFixture();
        var menu = f.Menu;
        // The purchasing flag alone makes CanTransition answer false, and a switch asked meanwhile
        // is not kept for later: it has to be asked again.
        menu.shopScreen!.purchasing = true;
        menu.SetCanvasGroupActive((int)Index.Pirate);
        f.Seconds(1f);
        Assert.Equal("open", menu.doorTransition!.animator!.CurrentStateName);
        Assert.Equal(Index.WorldSelect, menu.currentScreen);
        Assert.False(menu.CanTransition());

        menu.shopScreen.purchasing = false;
        menu.SetCanvasGroupActive((int)Index.Pirate);
        Assert.True(f.Shell.Host.RunUntil(() => menu.currentScreen == Index.Pirate, 60));
        Assert.True(menu.menuScreens[(int)Index.Pirate]!.ActiveSelf);
        Assert.False(menu.menuScreens[0]!.ActiveSelf);
        // The chosen tab's canvas is raised to 10, above the play tab's 5, so that it is drawn
        // over its neighbour.
        Assert.Equal(10, menu.menuButtonArtScript!.tavernCanvas!.SortingOrder);
        Assert.Equal(5, menu.menuButtonArtScript.playCanvas!.SortingOrder);
    }

    [Fact]
    public void Returning_from_a_daily_run_clears_both_visit_flags_and_shows_the_map_without_the_door()
    {
        using var f = new MenuFixture();
        var runs = f.Services.RunManager;
        // Both flags are set as if the player came back from a run, and the start-up has to clear
        // them, or the next opening would take the same path.
        runs.scoreScreenVisit = runs.shopVisit = true;
        f.World.Scenes.LoadScene("ZidizoDozu");
        // The old menu is ready too, so these frames let the load replace it before the search for
        // a ready menu begins.
        f.Shell.Host.StepFrames(2);
        Assert.True(f.Shell.Host.RunUntil(() => f.World.FindObjectOfType<MenuManager>() is { ready: true }, 600), f.Errors());
        Assert.False(runs.scoreScreenVisit);
        Assert.False(runs.shopVisit);
        Assert.Equal(Index.WorldSelect, f.Menu.currentScreen);
        Assert.Equal(0, f.Menu.doorTransition!.screenNumber);
        Assert.Equal("open", f.Menu.doorTransition.animator!.CurrentStateName);
        Assert.NotNull(f.Map.playMapCannonBall!.currentPlayLevel);
    }

    /// <summary>
    /// One report is due if the preference is still 0 or the account is new, and both together
    /// still give one. Only a played tutorial on an old account gives none.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 0)]
    public void The_menus_start_reports_the_tutorial_complete_once_for_its_mark_or_a_new_account_and_clears_both(int played, bool newAccount, int reports)
    {
        // a first launch plays the tutorial before the menu; the menu's start-up is met here with the
        // marks as a device may hold them
        using var f = new MenuFixture();
        var account = f.Services.StartedSaves!.AccountSaveState;
        // The marks are set after the boot because the fixture marks the tutorial as played in
        // order to reach the menu.
        Preferences.Shared.SetInt(Cannonball.Game.Shell.Managers.TutorialPreference, played);
        account.newAccount = newAccount;
        // The sink may already hold such lines from the first start-up, so only the difference is
        // compared.
        int before = AnalyticsManager.Sink.RecentLines.Count(l => l.Contains("\"tutorial_complete\""));
        f.Reload();
        Assert.Equal(before + reports, AnalyticsManager.Sink.RecentLines.Count(l => l.Contains("\"tutorial_complete\"")));
        Assert.Equal(1, Preferences.Shared.GetInt(Cannonball.Game.Shell.Managers.TutorialPreference));
        Assert.False(account.newAccount);
        Assert.False(f.Services.RunManager.tutorial);
    }

    [Fact]
    public void Two_presses_of_the_new_run_button_prepare_one_free_play_run_and_load_no_scene()
    {
        using var f = new MenuFixture();
        var newRun = f.Menu.newRunUI!.GetComponent<NewRunMenu>()!;
        newRun.Play();
        // The second press comes before any frame has run, so it is the menu itself that must
        // ignore it.
        newRun.Play();
        f.Shell.Host.StepFrames(2);
        Assert.Single(AnalyticsManager.Sink.RecentLines, l => l.Contains("\"free_play\""));
        Assert.False(f.Services.RunManager.IsDailyRun);
        Assert.Equal(Cannonball.Game.Shell.SceneTransitioner.MenuScene, f.World.ActiveScene.Name);
    }

    [Fact]
    public void The_next_world_arrow_on_the_last_panel_moves_nothing_but_hurries_the_next_slide()
    {
        using var f = new MenuFixture();
        var menu = f.Menu;
        menu.NextWorld();
        // The button is locked while the panels slide, so the tests wait for its release before
        // pressing again.
        Assert.True(menu.disableButton);
        Assert.Equal(1, menu.currentWorldSelected);
        Assert.True(f.Shell.Host.RunUntil(() => !menu.disableButton, 300));
        Assert.Equal(0.15f, menu.transitionSpeed);
        Assert.True(menu.worldCanvas[1]!.ActiveSelf);

        menu.NextWorld();                  // no panel beyond the last
        Assert.Equal(1, menu.currentWorldSelected);
        Assert.False(menu.disableButton);
        // A refused press does not lock the button but leaves the speed at 0.3 instead of 0.15.
        // The next slide that completes sets it back to 0.15.
        Assert.Equal(0.3f, menu.transitionSpeed);
        menu.PreviousWorld();
        Assert.True(f.Shell.Host.RunUntil(() => !menu.disableButton, 300));
        Assert.Equal(0, menu.currentWorldSelected);
        Assert.Equal(0.15f, menu.transitionSpeed);
    }

    [Fact]
    public void A_treasure_without_loot_boxes_opens_nothing_and_loot_boxes_are_counted_out()
    {
        using var f = new MenuFixture();
        var box = new Rewards.Loot { lootType = Rewards.LootType.LOOTBOX, lootID = "box" };
        var gold = new Rewards.Loot { lootType = Rewards.LootType.GOLD, lootID = "gold" };
        var rewards = new List<Reward> { new() { number = 2, loot = box }, new() { number = 3, loot = gold }, new() { number = 0, loot = box } };
        // Each box is listed as often as its number says: 2 gives two entries, the gold is left
        // out and 0 adds nothing.
        Assert.Equal(new[] { box, box }, Reward.GetLootBoxRewards(rewards));

        f.Menu.GrantTreasure(new List<Reward> { new() { number = 3, loot = gold } }, true);
        f.Seconds(1f);
        Assert.Equal("open", f.Menu.doorTransition!.animator!.CurrentStateName);
        // Gold alone leaves the door open and the Victory screen hidden, even after a second in
        // which a switch could have begun.
        Assert.False(f.Menu.menuScreens[(int)Index.Victory]!.ActiveSelf);
    }

    [Fact]
    public void The_treasure_map_reveals_more_only_under_developer_mode_and_a_finished_map_reveals_nothing_more()
    {
        using var f = new MenuFixture();
        f.Menu.SetCanvasGroupActive((int)Index.Map);
        Assert.True(f.Shell.Host.RunUntil(() => f.Menu.currentScreen == Index.Map, 60));
        f.Shell.Host.StepFrames(2);
        var map = f.World.FindObjectOfType<MapManager>()!;
        int locked = map.lockedMapPieces.Count;
        // At least one piece and at most three are already revealed when the map opens.
        Assert.InRange(map.mapPieces.Count - locked, 1, 3);
        // With developer mode off, UnlockAllPieces must leave the count of locked pieces as it
        // was.
        f.Services.gameConfig!.devMode = false;
        map.UnlockAllPieces();
        f.Seconds(1f);
        Assert.Equal(locked, map.lockedMapPieces.Count);

        // Emptying the locked list is what makes the map finished, so unlockNextMapPiece has
        // nothing to take and answers false.
        map.lockedMapPieces.Clear();
        Assert.False(map.unlockNextMapPiece("visible"));
        Assert.True(map.isMapComplete());
    }
}
