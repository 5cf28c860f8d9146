/*
 * Checks three time displays: a minutes clock, a seconds countdown and a countdown bar. The clock
 * is handed its seconds directly, the countdown moves as the host steps game time, and the bar
 * reads a Timer component whose values the tests write by hand. The bar reacts during frames, so
 * its tests step two frames before each check. The Bar helper builds bar and timer together, with
 * 30 of 60 seconds left and a warning threshold of 0.25.
 */
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.UI;

public sealed class LevelTimerTests
{
    /// <summary>
    /// Hours are dropped: 3605 seconds are 60 minutes and 5 seconds, and the 60 minutes show as 0.
    /// Fractions are cut, not rounded, so 59.9 gives 0:59.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:05")]
    [InlineData(600f, "10:00")]
    [InlineData(3605f, "0:05")] // the clock shows minutes within the hour
    [InlineData(59.9f, "0:59")]
    public void The_clock_shows_minutes_and_padded_seconds(float seconds, string text)
    {
        using var f = new HudFixture();
        var clock = f.Piece<LevelGameTimer>("Clock");
        clock.timerText = clock.GameObject.AddComponent<TextSelectorGUI>();
        var label = clock.GameObject.AddComponent<Engine.UI.UILabel>();
        clock.Init();
        clock.UpdateTime(seconds); // stopped: ignored
        Assert.Equal("0:00", label.Text);

        clock.Spawn();
        clock.UpdateTime(seconds);

        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_seconds_countdown_runs_on_the_game_clock_stops_at_zero_and_waits_out_pauses()
    {
        using var f = new HudFixture();
        var countdown = f.Piece<LevelUITimer>("Countdown");
        countdown.timerText = countdown.GameObject.AddComponent<TextSelectorGUI>();
        var label = countdown.GameObject.AddComponent<Engine.UI.UILabel>();
        countdown.StartTimer(3f);
        Assert.Equal("3<size=75%> sec.", label.Text);

        f.Shell.Host.StepSeconds(1f);
        Assert.Equal("2<size=75%> sec.", label.Text);

        var time = f.Services.TimeManager;
        // Five seconds pass under the pause, more than the 2 left, so a countdown that ignored the
        // pause would read 0 here.
        time.GamePlayPause();
        f.Shell.Host.StepSeconds(5f);
        Assert.Equal("2<size=75%> sec.", label.Text);
        time.GamePlayUnPause();

        countdown.Finish(); // the text keeps counting
        f.Shell.Host.StepSeconds(4f);
        Assert.Equal((0f, "0<size=75%> sec."), (countdown.timerTime, label.Text));
    }

    /// <summary>
    /// The expected speeds follow 2 * (1 - fraction / 0.25), but at least 0.25: a fraction of 0.125
    /// gives 1, and 0.01 gives 1.92.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)] // the ramp gives 0 there; the lower bound holds
    [InlineData(0.125f, 1f)]
    [InlineData(0.01f, 1.92f)]
    public void The_low_time_warning_starts_at_its_fraction_with_a_fixed_speed(float fraction, float speed)
    {
        using var f = new HudFixture();
        var (bar, timer) = Bar(f);
        timer.percentTimeRemaining = 0.5f;
        f.Frames(2);
        Assert.False(bar.Warning);

        timer.percentTimeRemaining = fraction;
        f.Frames(2);
        Assert.Equal((true, speed), (bar.Warning, MathF.Round(bar.WarningSpeed, 3)));
        // Half of 0.125 is 0.0625, for which the ramp would give 1.5, yet the speed has to stay at
        // 1.
        timer.percentTimeRemaining = fraction / 2f;
        f.Frames(2);
        Assert.Equal(speed, MathF.Round(bar.WarningSpeed, 3)); // fixed when it started

        timer.percentTimeRemaining = 0.3f; // time added
        f.Frames(2);
        Assert.False(bar.Warning);
    }

    [Fact]
    public void A_paused_countdown_bar_leaves_its_number_and_warning_alone()
    {
        using var f = new HudFixture();
        var (bar, timer) = Bar(f);
        timer.TimeRemaining = 41.8f;
        f.Frames(2);
        Assert.Equal("41", bar.timerText!.Text);

        // The pause holds back both the new number and a fraction of 0.05, far below the
        // threshold. After UnPause the same values take effect without being set again.
        bar.Pause();
        timer.TimeRemaining = 3.2f;
        timer.percentTimeRemaining = 0.05f;
        f.Frames(2);
        Assert.Equal(("41", false), (bar.timerText.Text, bar.Warning));

        bar.UnPause();
        f.Frames(2);
        Assert.Equal(("3", true), (bar.timerText.Text, bar.Warning));
    }

    static (LevelTimerUI, Game.Levels.Timer) Bar(HudFixture f)
    {
        var bar = f.Piece<LevelTimerUI>("TimerBar");
        bar.timerText = f.Label(bar.GameObject, "Seconds");
        var timer = bar.timer = bar.GameObject.AddComponent<Game.Levels.Timer>();
        timer.currentMaxTime = 60f;
        timer.TimeRemaining = 30f;
        bar.lowPercentStart = 0.25f;
        bar.endLowPercentSpeed = 2f;
        bar.spawned = true;
        return (bar, timer);
    }
}
