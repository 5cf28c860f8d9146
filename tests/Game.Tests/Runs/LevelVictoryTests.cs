/*
 * Plays a level scene through its fixture and compares the room's victory with the level's. Each
 * test wins the current room, then steps one second to see whether the score still drains.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Runs;

/// <summary>The level is won only by its final room: winning an earlier one never ends it, winning the last stops the score's drain.</summary>
public sealed class LevelVictoryTests
{
    [Fact]
    public void Winning_an_earlier_room_leaves_the_level_unwon_and_the_score_draining()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        f.WinCurrentRoom();
        Assert.False(f.LevelManager.Victory());
        var score = f.Level.RaidScore!.roomScore;
        float before = score.currentScoreDrained;
        f.Shell.Host.StepSeconds(1f);
        Assert.False(score.cleared);
        Assert.True(score.currentScoreDrained > before);
    }

    [Fact]
    public void Winning_the_final_room_latches_the_level_victory_and_the_score_stops_draining()
    {
        using var f = new LevelSceneFixture();
        // The boss room is put first before StartLevel, so the opening room is already the last
        // one and no portals need crossing.
        f.Managers.RunManager!.currentLevelDifficultySettings!.PlayRoomFirst(f.Catalogue.LoadData<SubRoom>("rooms/forest_boss")!);
        f.StartLevel();
        Assert.True(f.Room.lastRoom);
        Assert.False(f.LevelManager.Victory());

        f.LevelManager.ClearCurrentSubroomVictory();
        Assert.True(f.Shell.Host.RunUntil(() => f.Room.Victory, 10));
        // The room's victory comes first; two more frames pass before the level's own victory and
        // the cleared score are read.
        f.Shell.Host.StepFrames(2);
        Assert.True(f.LevelManager.Victory());
        var score = f.Level.RaidScore!.roomScore;
        Assert.True(score.cleared);
        float drained = score.currentScoreDrained;
        f.Shell.Host.StepSeconds(1f);
        // Exact equality holds because a cleared score must not drain at all.
        Assert.Equal(drained, score.currentScoreDrained);
    }
}
