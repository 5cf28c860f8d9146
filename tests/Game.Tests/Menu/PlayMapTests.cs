/*
 * Plays through the map screen as a player would: choosing an island, moving the cannonball
 * marker, opening pirate select, starting a level and coming back after a win. The saved map
 * record is the shared state; islands show it through animator states, and the tests compare both
 * sides. WithRecords changes the record after the menu is up and then displays the map again.
 * Several tests name the profile first, because the map's display phase does not finish until
 * there is a name.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.PlayMap;

namespace Cannonball.Game.Tests.Menu;

/// <summary>The shipped play map: islands from the saved map records, the cannonball's hops, the launch and the ceremony.</summary>
public sealed class PlayMapTests
{
    static MapSaveStateManager MapRecord(MenuFixture f) => f.Services.StartedSaves!.AccountSaveState.mapSaveStateManager;

    static List<PlayLevel> Islands(MenuFixture f) => f.Map.playLevelMap!.playLevels;

    static string Shown(PlayLevel island) => island.islandAnimator!.CurrentStateName;

    /// <summary>A menu opened on a profile whose map already records <paramref name="victories"/> (level index → victories, all shown or not).</summary>
    static MenuFixture WithRecords(Action<MapSaveStateManager, List<string>> seed)
    {
        // The fixture is built first because the level ids used as record keys come from the
        // islands of the loaded map.
        var f = new MenuFixture();
        var ids = Islands(f).Select(i => i.LevelId).ToList();
        seed(MapRecord(f), ids);
        // The map was already displayed from the unseeded record, so it is shown again to take in
        // the changes.
        f.Menu.SetCanvasGroupActive(0);
        return f;
    }

    static void Tap(MenuFixture f, Engine.Core.SceneObject target) => f.Shell.Tap(target);

    [Fact]
    public void Taps_on_the_bottom_bar_the_islands_play_button_and_pirate_selects_play_start_the_run()
    {
        using var f = new MenuFixture();
        f.Name("Tester");
        f.Seconds(2f);
        var bar = f.Menu.bottomBar!;
        Tap(f, bar.Find("Tavern")!);
        // Waits for the screen to change rather than for a fixed time; running into the limit
        // returns false and fails with the message.
        Assert.True(f.Shell.Host.RunUntil(() => f.Menu.currentScreen == Cannonball.Game.UI.MenuManager.menuIndex.Pirate, 60), "the tavern tab did nothing");
        f.Seconds(0.5f);
        Tap(f, bar.Find("Play")!);
        Assert.True(f.Shell.Host.RunUntil(() => f.Menu.currentScreen == Cannonball.Game.UI.MenuManager.menuIndex.WorldSelect, 60));
        f.Seconds(1f);
        Tap(f, Islands(f)[0].playLevelNode!.playButtonGraphic!);
        f.Seconds(1f);
        Assert.True(f.PirateSelect.startRunButton!.ActiveSelf, "the island's play button did not open pirate select");
        Tap(f, f.PirateSelect.startRunButton);
        // the run's first level opens with its spell offer; the card taken is on the ball once, before the cannon fires
        var taken = f.Shell.TakeTheOfferUntilPlaying();
        Assert.NotNull(taken);
        var level = Cannonball.Game.Shell.Managers.Instance.RunManager.LevelInventory;
        // The card is counted in both the list and the per-card dictionary, so applying it twice
        // would show up in at least one of them.
        Assert.Equal(1, level.activatedEffects.Count(c => c.CollectibleCardID == taken!.CollectibleCardID));
        Assert.Equal(1, level.currentActivatedEffectsDict[taken!.CollectibleCardID]);
    }

    [Fact]
    public void A_new_account_stands_on_the_first_island_with_the_default_pirate_and_only_the_first_island_open()
    {
        using var f = new MenuFixture();
        f.Seconds(1f);
        var islands = Islands(f);
        // With no saved progress the marker starts on the map's first node, and the leaderboard
        // must follow it to that island's level.
        Assert.Same(f.Map.playLevelMap!.firstNode, f.Map.playMapCannonBall!.currentPlayLevel);
        Assert.Equal(f.Map.defaultPirateCard!.ID, f.Services.RunManager.runPirate!.ID);
        Assert.Equal(islands[0].LevelId, f.Map.leaderBoard!.levelScoreData!.LevelId);
        Assert.Equal("active", Shown(islands[0]));
        Assert.All(islands.Skip(1), i => Assert.Equal("locked", Shown(i)));
        Assert.True(islands[0].playLevelNode!.playButtonGraphic!.ActiveSelf, "the current island's play button shows at once");
        // The last assertion compares the first three islands with a three-item array, so a
        // shorter map is ruled out here.
        Assert.True(islands.Count >= 3);
        // the ceremony waits for a name; nothing is held back for a new account, so naming changes nothing
        Assert.True(f.Map.playLevelMap.displaying);
        f.Name("Tester");
        f.Seconds(1.5f);
        Assert.False(f.Map.playLevelMap.displaying);
        Assert.Equal(new[] { "active", "locked", "locked" }, islands.Take(3).Select(Shown));
    }

    [Fact]
    public void Selecting_an_island_three_places_away_hops_over_the_ones_between_ignores_presses_on_the_way_and_saves_once_on_arrival()
    {
        // Every island is marked won, with both the victory and the unlocking already shown. That
        // opens them all for selection and leaves no ceremony to move the marker or hold back the
        // display.
        using var f = WithRecords((map, ids) => { foreach (var id in ids) { var r = map.GetMapLevelData(id); r.victories = 1; r.victoryDisplayed = r.unlockedDisplayed = true; } });
        f.Name("Tester");
        f.Seconds(2f);
        var islands = Islands(f);
        var marker = f.Map.playMapCannonBall!;
        int saves = 0;
        // Replaces the marker's save callback with a counter, so the test can tell both how often
        // and when it saves.
        marker.saveAccount = () => saves++;
        Assert.Same(islands[0], marker.currentPlayLevel);

        islands[2].IslandSelect();
        Assert.True(marker.traveling);
        // The path leaves out the island the marker stands on: going from index 0 to index 2 gives
        // 1, then 2.
        Assert.Equal(new[] { islands[1], islands[2] }, marker.playLevelPath);
        f.Seconds(0.4f);
        Assert.All(islands, i => Assert.False(i.playLevelNode!.playButtonGraphic!.ActiveSelf));
        islands[1].IslandSelect();                        // refused while travelling
        f.Map.PlayLevel(islands[2]);                      // a launch while travelling does nothing
        // With the 0.4 seconds already run, this brings the total to 1.1 travel times: just past
        // the first hop, which ends at 1, and well before the second, which ends at 2. A
        // travelTime of 1 would mean waiting another 0.7 seconds.
        f.Seconds(marker.travelTime * 1.1f - 0.4f);
        Assert.Same(islands[1], marker.currentPlayLevel); // one hop per travel time
        // Passing over an island must not save; the count becomes 1 only when the destination is
        // reached.
        Assert.Equal(0, saves);
        Assert.True(f.Shell.Host.RunUntil(() => !marker.traveling, 120));
        Assert.Same(islands[2], marker.currentPlayLevel);
        Assert.Equal(1, saves);
        Assert.Equal(islands[2].LevelId, MapRecord(f).currentMapPosition);
        Assert.True(f.Shell.Host.RunUntil(() => islands[2].playLevelNode!.playButtonGraphic!.ActiveSelf, 60));

        islands[2].IslandSelect();                        // the island it stands on: nothing
        Assert.False(marker.traveling);
        Assert.Null(LevelManagers.InLevel);
    }

    [Fact]
    public void Pirate_select_play_launches_the_current_island_and_a_first_victory_plays_the_ceremony_back_in_the_menu()
    {
        using var f = new MenuFixture();
        f.Name("Tester");
        f.Seconds(2f);
        var first = Islands(f)[0];
        first.playLevelNode!.PlayButtonClicked();
        f.Seconds(1f);
        f.PirateSelect.StartGame();
        f.Shell.TakeTheOfferUntilPlaying();
        var runs = f.Services.RunManager;
        // A run launched from the map counts as a daily run, and its settings must be those of the
        // island pressed.
        Assert.True(runs.IsDailyRun);
        Assert.Equal(first.LevelId, runs.currentLevelDifficultySettings!.iD);

        // what the score screen does on a won run: the map's victory, the run's end, the way home
        runs.currentLevelDifficultySettings.LevelVictory();
        runs.FinishRun();
        f.Services.SceneTransitioner.ReturnToHomeScreen();
        // The pattern is false for a missing menu as well as for one not yet ready, so the wait
        // covers the whole way back.
        Assert.True(f.Shell.Host.RunUntil(() => f.World.FindObjectOfType<Cannonball.Game.UI.MenuManager>() is { ready: true }, 60 * 10), "the menu did not come back: " + f.Errors());
        // Islands are looked up again, because the ones held from before belong to the menu that
        // was left for the level.
        var islands = Islands(f);
        Assert.True(f.Map.playLevelMap!.victoryCeremonyActive);
        // The win is already recorded, yet the ceremony starts from the old picture, so the change
        // can be played in front of the player.
        Assert.Equal(new[] { "active", "locked" }, islands.Take(2).Select(Shown));
        Assert.All(islands, i => Assert.False(i.playLevelNode!.playButtonGraphic!.ActiveSelf));

        // These waits follow the ceremony's order: the won island shows its victory, the next one
        // unlocks, and only after the display ends is the marker expected on the new island.
        Assert.True(f.Shell.Host.RunUntil(() => Shown(islands[0]) == "victory", 120));
        Assert.True(f.Shell.Host.RunUntil(() => Shown(islands[1]) == "unlocked", 120));
        Assert.True(f.Shell.Host.RunUntil(() => !f.Map.playLevelMap.displaying, 300));
        Assert.Same(islands[1], f.Map.playMapCannonBall!.currentPlayLevel);
        Assert.True(f.Shell.Host.RunUntil(() => islands[1].playLevelNode!.playButtonGraphic!.ActiveSelf, 60));
        var record = MapRecord(f);
        // These two flags record that the ceremony has been seen, which is what lets the next
        // display go straight to the outcome.
        Assert.True(record.GetMapLevelData(islands[0].LevelId).victoryDisplayed);
        Assert.True(record.GetMapLevelData(islands[1].LevelId).unlockedDisplayed);
        Assert.Equal(islands[1].LevelId, record.currentMapPosition);

        // the next display shows the outcome without a ceremony
        f.Menu.SetCanvasGroupActive(0);
        f.Seconds(1f);
        Assert.Equal(new[] { "completed", "active", "locked" }, islands.Take(3).Select(Shown));
        Assert.False(f.Map.playLevelMap.victoryCeremonyActive);
        Assert.Empty(f.Errors());
    }
}
