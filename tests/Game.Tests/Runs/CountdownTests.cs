/*
 * Steps the level countdown and the starting gold payment through game time on a headless host.
 * The Timer tests share an isolated host with bare services, set up before any timer exists, and
 * mostly build their timers through NewTimer. The gold test needs managers that have run their
 * startup, so it builds its own shell fixture. Elapsed time is compared within a range, since it
 * is added up frame by frame.
 */
using Cannonball.Engine.Hosting;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Tests.Shell;
using Timer = Cannonball.Game.Levels.Timer;

namespace Cannonball.Game.Tests.Runs;

public sealed class CountdownTests : IDisposable
{
    readonly IsolatedHost isolated = new();
    HeadlessHost host => isolated.Host;

    // the countdown reads the run from the services
    public CountdownTests() => isolated.BareServices();

    public void Dispose() => isolated.Dispose();

    Timer NewTimer(float max, float remaining)
    {
        var timer = host.World.CreateObject("Timer").AddComponent<Timer>();
        timer.SetTimer(max, remaining);
        timer.Init();
        return timer;
    }

    [Fact]
    public void The_countdown_runs_out_and_time_added_takes_it_out_of_the_over_state_until_the_next_frame()
    {
        // Half a second off 1 of 2 seconds leaves 0.5 / 2 = 0.25. The next 0.6 seconds go past
        // zero, which must end the game.
        var timer = NewTimer(2f, 1f);
        host.StepSeconds(0.5f);
        Assert.InRange(timer.PercentTimeRemaining, 0.24f, 0.26f);
        host.StepSeconds(0.6f);
        Assert.True(timer.GameIsOver);
        Assert.True(timer.OutOfTime);

        // Taking off far more than is left stops at 0 instead of going negative. The call itself
        // clears the over state, and the next frame finds no time left and sets it again.
        timer.AddTime(-50f);
        Assert.Equal(0f, timer.TimeRemaining);
        Assert.False(timer.GameIsOver);
        host.StepFrames(1);
        Assert.True(timer.GameIsOver);
    }

    [Fact]
    public void A_paused_countdown_keeps_its_time_and_reports_every_pause()
    {
        var timer = NewTimer(10f, 10f);
        int pauses = 0;
        timer.onPause += () => pauses++;
        // Both calls raise the event, yet pauses do not stack: the single UnPause below sets the
        // clock going again, from 10 to about 9.
        timer.Pause();
        timer.Pause();
        host.StepSeconds(1f);
        Assert.Equal(10f, timer.TimeRemaining);
        Assert.Equal(2, pauses);
        timer.UnPause();
        host.StepSeconds(1f);
        Assert.InRange(timer.TimeRemaining, 8.9f, 9.1f);
    }

    [Fact]
    public void Without_a_full_time_the_bar_never_divides_by_zero()
    {
        var timer = NewTimer(0f, 5f);
        host.StepSeconds(1f);
        Assert.True(float.IsFinite(timer.PercentTimeRemaining));
        timer.AddTime(1f);
        Assert.True(float.IsFinite(timer.PercentTimeRemaining));

        // a scene that starts the countdown with only a starting time takes it as the full time
        var fromScene = host.World.CreateObject("Scene timer", deferLifecycle: true).AddComponent<Timer>();
        // The deferred lifecycle lets these fields be set before the component starts. MaxTime is
        // left unset and becomes 4, so one second later the bar stands near 3 / 4 = 0.75.
        fromScene.TimeRemaining = 4f;
        fromScene.init = true;
        host.World.FinishCreation(fromScene.GameObject);
        host.StepSeconds(1f);
        Assert.Equal(4f, fromScene.MaxTime);
        Assert.InRange(fromScene.PercentTimeRemaining, 0.7f, 0.8f);
    }

    [Fact]
    public void Starting_gold_pays_at_once_and_again_after_four_seconds_of_play()
    {
        using var shell = new ShellFixture();
        var managers = shell.BuildManagers();
        shell.RunStartup(managers);
        var paid = new List<int>();
        managers.EventManager!.pickUpGoldDelegate += gold => paid.Add(gold.value);
        var gold = shell.World.CreateObject("Gold", deferLifecycle: true).AddComponent<StartingGold>();
        gold.startingGold = 120;
        shell.World.FinishCreation(gold.GameObject);
        Assert.Equal(new[] { 120 }, paid);
        // Five paused seconds are longer than the four-second delay, so a second payment here
        // would mean the delay runs on through a pause.
        managers.TimeManager!.GamePlayPause();
        shell.Host.StepSeconds(5f);
        Assert.Single(paid);
        managers.TimeManager.GamePlayUnPause();
        shell.Host.StepSeconds(4.1f);
        Assert.Equal(new[] { 120, 120 }, paid);
    }
}
