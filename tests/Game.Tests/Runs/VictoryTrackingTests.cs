/*
 * Plays a real level scene through LevelSceneFixture to check what follows a room victory: the
 * exit's unlock, the clear score and the draining room score. Time moves only when the test steps
 * the host, so the order of clearing, stepping and reopening decides what each assertion sees.
 */
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Runs;

public sealed class VictoryTrackingTests
{
    /// <summary>
    /// Written with its full name because Levels and Scoring alone would resolve to the test
    /// namespaces from here.
    /// </summary>
    static float RoomScoreRate => Cannonball.Game.Levels.Scoring.RoomScore.scoreDrainRate;

    [Fact]
    public void A_room_closed_again_calls_off_its_pending_unlock_and_pays_nothing_more_when_won_again()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var room = f.Room;
        var exit = room.subroomBackground!.CurrentPathController!.paths[0].portal!;
        // Counts payouts through the log, accepting either message, so the test holds whether or
        // not the room has a score configured.
        int ClearScores() => f.Shell.Logs.Lines.Count(l => l.Message.StartsWith("Room Victory ") || l.Message.StartsWith("Room Not Configured "));

        f.LevelManager.ClearCurrentSubroomVictory();
        Assert.True(f.Shell.Host.RunUntil(() => room.Victory, 10));
        f.Shell.Host.StepSeconds(1f);
        // A new condition reopens the won room, so the two seconds that follow must leave the exit
        // closed.
        f.Level.victoryManager!.AddVictoryCondition();
        f.Shell.Host.StepSeconds(2f);
        Assert.False(room.Victory);
        Assert.False(exit.IsActive());

        f.LevelManager.ClearCurrentSubroomVictory();
        Assert.True(f.Shell.Host.RunUntil(() => room.Victory, 10));
        f.Shell.Host.StepSeconds(VictoryManager.UnlockDelay + 0.2f);
        Assert.True(exit.IsActive());
        // The room was won twice, yet the score line and both room counters stay at 1.
        Assert.Equal(1, ClearScores());
        Assert.Equal(1, f.Level.RaidScore!.RoomsCleared);
        Assert.Equal(1, f.LevelManager.roomsCleared);
    }

    [Fact]
    public void The_room_score_drains_once_play_has_started_and_not_while_paused()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var score = f.Level.RaidScore!.roomScore;
        float before = score.currentScoreDrained;
        f.Shell.Host.StepSeconds(1f);
        float perSecond = RoomScoreRate * score.difficultyDrainRateMod * score.DrainFactor(f.Room);
        // Guards the range below: with a rate of 0 it would shrink to 0 and pass even if nothing
        // drained.
        Assert.True(perSecond > 0f);
        Assert.InRange(score.currentScoreDrained - before, perSecond * 0.9f, perSecond * 1.1f);
        f.Time.GamePlayPause();
        before = score.currentScoreDrained;
        f.Shell.Host.StepSeconds(1f);
        Assert.Equal(before, score.currentScoreDrained);
    }
}
