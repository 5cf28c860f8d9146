/*
 * Checks how TimeManager counts pauses, scales time and runs timed waits, and how PauseController
 * keeps pauses per pauser. Most tests put a bare clock into a fixture world and step the host by
 * frames or seconds; one runs the full start-up because it also needs the account's played time.
 * The pause counter, the paused state and the frozen level are asserted separately, since Clear
 * changes one without the others. Effects with a duration progress only while the host steps, so a
 * call and its outcome are separated by StepSeconds.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Shell;

public sealed class TimeManagerTests
{
    /// <summary>
    /// An empty component that gives the tests something to start routines on.
    /// </summary>
    sealed class Waiter : Component { }

    static TimeManager NewClock(ShellFixture f) => f.World.CreateObject("Clock").AddComponent<TimeManager>();

    /// <summary>P pause, U unpause, C clear, X clear-pause, E clear-pause at the end of a level.</summary>
    [Theory]
    [InlineData("P", 1, true, true)]
    [InlineData("PP", 2, true, true)]
    [InlineData("PPU", 1, true, true)]
    [InlineData("PPUU", 0, false, false)]
    [InlineData("U", 0, false, false)]
    [InlineData("PUU", 0, false, false)]
    [InlineData("PC", 1, false, true)]
    [InlineData("PCP", 2, false, true)]
    [InlineData("PCU", 0, false, false)]
    [InlineData("PPX", 0, false, false)]
    [InlineData("PCX", 0, false, false)]
    [InlineData("PE", 0, false, false)]
    public void Counted_pause(string operations, int counter, bool paused, bool levelFrozen)
    {
        // Clear ends the paused state but leaves the count and the frozen level. In "PCP" the
        // first P gives 1, C drops only the state, and the second P raises the count to 2 without
        // pausing again; only a pause that starts from zero does that. Unpausing stops at zero, so
        // "PUU" ends at 0, not -1.
        using var f = new ShellFixture();
        var level = new LevelDouble(f.World);
        var clock = NewClock(f);
        foreach (var op in operations)
        {
            switch (op)
            {
                case 'P': clock.GamePlayPause(); break;
                case 'U': clock.GamePlayUnPause(); break;
                case 'C': clock.Clear(); break;
                case 'X': clock.ClearPauseState(); break;
                case 'E': clock.ClearPauseStateEndOfLevel(); break;
            }
        }
        Assert.Equal(counter, clock.pauseCounter);
        Assert.Equal(paused, clock.IsPaused);
        Assert.Equal(paused ? TimeState.Paused : TimeState.Playing, clock.TimeState);
        // The level is checked apart from IsPaused: after "PC" the clock reads as playing while
        // the level is still frozen.
        Assert.True(levelFrozen ? level.Frozen : level.Running);
    }

    [Fact]
    public void A_pause_outside_a_level_changes_only_the_counter_and_the_state()
    {
        using var f = new ShellFixture();
        var clock = NewClock(f);
        // Both pairs of methods work on one counter, so the two pauses add up to 2 and either kind
        // of unpause takes one off. No LevelDouble is created here, so the calls also have to
        // manage without a level.
        clock.GamePlayPause();
        clock.PauseGameplayCannonBall();
        Assert.Equal(2, clock.pauseCounter);
        clock.GamePlayUnPauseCannonBall();
        clock.GamePlayUnPause();
        Assert.False(clock.IsPaused);
    }

    [Fact]
    public void While_paused_deltas_read_zero_and_play_time_stands_but_frames_and_account_time_grow()
    {
        using var f = new ShellFixture();
        var managers = f.BuildManagers();
        f.RunStartup(managers);
        var clock = managers.TimeManager!;
        f.Host.StepFrames(5);
        Assert.True(clock.DeltaTime > 0f);

        clock.GamePlayPause();
        // These values are read after the pause, so whatever grows from here on grew while paused.
        float playTime = clock.GamePlayTime, frames = clock.FrameCount, accountTime = managers.GameStateManager!.AccountSaveState.playedTime;
        f.Host.StepFrames(30);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0f, clock.FixedDeltaTime);
        Assert.Equal(playTime, clock.GamePlayTime);
        Assert.Equal(frames + 30, clock.FrameCount);
        // Thirty frames at 60 a second are 0.5 seconds; 0.4 leaves room for rounding.
        Assert.True(managers.GameStateManager.AccountSaveState.playedTime > accountTime + 0.4f);
    }

    [Fact]
    public void WaitForSeconds_counts_only_playing_time()
    {
        using var f = new ShellFixture();
        var clock = NewClock(f);
        var owner = f.World.CreateObject("Owner").AddComponent<Waiter>();

        // A wait of zero is over inside StartRoutine, without a frame being stepped.
        Assert.True(owner.StartRoutine(clock.WaitForSeconds(0f)).IsDone);

        clock.GamePlayPause();
        var wait = owner.StartRoutine(clock.WaitForSeconds(1f));
        // Two paused seconds are twice the wait, yet none of them count towards it.
        f.Host.StepSeconds(2f);
        Assert.False(wait.IsDone);
        clock.GamePlayUnPause();
        f.Host.StepSeconds(0.9f);
        Assert.False(wait.IsDone);
        // 0.9 and 0.15 make 1.05 seconds of play, just past the one second asked for.
        f.Host.StepSeconds(0.15f);
        Assert.True(wait.IsDone);
    }

    [Fact]
    public void Slow_motion_is_refused_while_active_and_a_clear_does_not_leave_the_game_slowed()
    {
        using var f = new ShellFixture();
        var clock = NewClock(f);
        var engineClock = f.World.Clock;

        Assert.True(clock.SlowTime(0.5f));
        Assert.Equal(0.5f, engineClock.TimeScale);
        // The physics step shrinks with the scale, 0.02 * 0.5 = 0.01, which keeps the number of
        // physics steps per real second the same.
        Assert.Equal(0.01f, engineClock.FixedDeltaTime, 5);
        // The return value tells the caller whether the slowdown was taken; a refused call leaves
        // the running scale as it was.
        Assert.False(clock.SlowTime(0.25f));
        Assert.Equal(0.5f, engineClock.TimeScale);
        clock.RemoveSlowTime();
        Assert.Equal(1f, engineClock.TimeScale);
        Assert.Equal(0.02f, engineClock.FixedDeltaTime, 5);

        Assert.True(clock.SlowTime(0.5f, 1f));
        f.Host.StepSeconds(1f);
        Assert.Equal(0.5f, engineClock.TimeScale); // one scaled second takes two real ones
        // 2.1 real seconds have passed by now, or 1.05 scaled ones, so the slowdown has run out.
        f.Host.StepSeconds(1.1f);
        Assert.Equal(1f, engineClock.TimeScale);

        Assert.True(clock.SlowTime(0.5f, 10f));
        clock.Clear();
        Assert.Equal(1f, engineClock.TimeScale);
        // Clear must also drop the record of the active slowdown; with the scale alone restored,
        // this call would be refused.
        Assert.True(clock.SlowTime(0.5f));
    }

    [Fact]
    public void Pause_for_time_resumes_in_real_seconds_and_does_nothing_while_paused()
    {
        using var f = new ShellFixture();
        var clock = NewClock(f);

        clock.GamePlayPause();
        // A timed pause on a paused clock adds no count, so the single unpause below is enough to
        // resume.
        clock.GamePlayPauseForTime(0.5f);
        Assert.Equal(1, clock.pauseCounter);
        clock.GamePlayUnPause();

        // Half speed tells real from scaled time: 0.5 scaled seconds would take a full real
        // second, and the clock would still be paused after 0.55.
        f.World.Clock.TimeScale = 0.5f;
        clock.GamePlayPauseForTime(0.5f);
        Assert.True(clock.IsPaused);
        f.Host.StepSeconds(0.55f);
        Assert.False(clock.IsPaused);

        clock.GamePlayPauseForTime(0.5f);
        clock.Clear();
        f.Host.StepSeconds(1f);
        Assert.Equal(1, clock.pauseCounter); // its unpause never comes
        Assert.False(clock.IsPaused);
    }

    [Fact]
    public void EndOfLevel_clears_waits_and_pauses_once()
    {
        using var f = new ShellFixture();
        var clock = NewClock(f);
        var owner = f.World.CreateObject("Owner").AddComponent<Waiter>();
        clock.GamePlayPause();
        clock.GamePlayPause();
        var end = owner.StartRoutine(clock.EndOfLevel(0.5f));
        // The two pauses are dropped as soon as the routine starts, before its wait, which needs a
        // running clock to advance.
        Assert.False(clock.IsPaused);
        f.Host.StepSeconds(0.6f);
        Assert.True(end.IsDone);
        // The count is 1, not 3: the earlier pauses were cleared, not added to.
        Assert.Equal(1, clock.pauseCounter);
        Assert.True(clock.IsPaused);
    }

    [Fact]
    public void A_pause_controller_stays_paused_while_any_pause_of_a_pauser_remains()
    {
        var controller = new PauseController(null);
        Guid a = Guid.NewGuid(), b = Guid.NewGuid();
        controller.Pause(a);
        controller.Pause(a);
        // Pauses are counted per pauser, so one of a's two is still open here.
        controller.UnPause(a);
        Assert.True(controller.IsPaused());
        // b never paused, so its unpause must not use up the one a still holds.
        controller.UnPause(b);
        Assert.True(controller.IsPaused());
        controller.UnPause(a);
        Assert.False(controller.IsPaused());
    }
}
