/*
 * Seeds map records in the account, opens the menu scene again and follows the islands' animator
 * states while the map displays them. The records must be in place before the reload, because the
 * new scene builds its islands from them. Displaying takes many frames, so the tests step the host
 * until the chain's displaying flag falls.
 */
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.PlayMap;

namespace Cannonball.Game.Tests.Menu;

/// <summary>Island states from the saved map records and the once-only ceremony.</summary>
public sealed class IslandTests
{
    static string Shown(PlayLevel island) => island.islandAnimator!.CurrentStateName;

    /// <summary>
    /// The seed receives the islands of the first scene only to learn their level ids. After Reload
    /// those objects are stale, so a test fetches playLevels again.
    /// </summary>
    static MenuFixture Shown(Action<MapSaveStateManager, List<PlayLevel>> seed)
    {
        var f = new MenuFixture();
        var islands = f.Map.playLevelMap!.playLevels;
        seed(f.Services.StartedSaves!.AccountSaveState.mapSaveStateManager, islands);
        f.Name("Tester");
        f.Reload();
        return f;
    }

    /// <summary>
    /// With shown false the victory is the one thing not yet displayed, since the unlocking is
    /// marked as seen either way.
    /// </summary>
    static void Won(MapSaveStateManager map, PlayLevel island, bool shown)
    {
        var record = map.GetMapLevelData(island.LevelId);
        record.victories = 1;
        record.victoryDisplayed = shown;
        record.unlockedDisplayed = true;
    }

    [Fact]
    public void A_fresh_victory_on_the_third_island_plays_there_and_the_cannonball_stays()
    {
        using var f = Shown((map, islands) =>
        {
            Won(map, islands[0], true);
            Won(map, islands[1], true);
            Won(map, islands[2], false);
            // The cannonball is placed on the island just won, so staying there can be told from
            // travelling to it.
            map.currentMapPosition = islands[2].LevelId;
        });
        var islands = f.Map.playLevelMap!.playLevels;
        Assert.False(f.Map.playLevelMap.victoryCeremonyActive);
        f.Shell.Host.StepFrames(2);
        // The victory does not show at once: the island still stands as active after two frames
        // and has 150 frames to reach it.
        Assert.Equal("active", Shown(islands[2]));
        Assert.True(f.Shell.Host.RunUntil(() => Shown(islands[2]) == "victory", 150));
        Assert.True(f.Shell.Host.RunUntil(() => !f.Map.playLevelMap.displaying, 300));
        Assert.Same(islands[2], f.Map.playMapCannonBall!.currentPlayLevel);
        Assert.False(f.Map.playMapCannonBall.traveling);
        // The display marks the record itself, which keeps the same victory from playing at the
        // next visit.
        Assert.True(f.Services.StartedSaves!.AccountSaveState.mapSaveStateManager.GetMapLevelData(islands[2].LevelId).victoryDisplayed);
    }

    [Fact]
    public void A_locked_island_shows_locked_and_locks_every_island_after_it()
    {
        using var f = Shown((map, islands) =>
        {
            Won(map, islands[0], true);
            Won(map, islands[1], true);
        });
        var chain = f.Map.playLevelMap!;
        var islands = chain.playLevels;
        // The first display must run out before the lock is set, or the next Activate would not
        // start a new one.
        Assert.True(f.Shell.Host.RunUntil(() => !chain.displaying, 300));
        islands[1].locked = true;
        f.Map.Activate();
        chain.SetMap(f.Map);                             // while a display runs, no second one starts
        f.Shell.Host.StepFrames(2);
        Assert.Equal("completed", Shown(islands[0]));
        Assert.All(islands.Skip(1), i => Assert.Equal("locked", Shown(i)));
        Assert.False(islands[1].playLevelNode!.active);
        Assert.True(f.Shell.Host.RunUntil(() => !chain.displaying, 300));
        // Checked again at the end, because a display still running could have unlocked an island
        // after the first look.
        Assert.All(islands.Skip(1), i => Assert.Equal("locked", Shown(i)));
    }
}
