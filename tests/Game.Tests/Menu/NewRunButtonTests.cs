/*
 * Checks when the menu's two run buttons respond. The free play button's active flag must follow
 * the saved time of the last daily run, and the daily button must latch its press until pirate
 * select closes. Each test opens its own MenuFixture, changes state directly, lets frames run and
 * then reads the buttons' public flags.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.UI.Menu;

namespace Cannonball.Game.Tests.Menu;

public sealed class NewRunButtonTests
{
    [Fact]
    public void The_free_play_button_turns_inactive_the_frame_after_the_daily_run_becomes_available()
    {
        using var f = new MenuFixture();
        var saves = f.Services.StartedSaves!;
        var account = saves.AccountSaveState;
        account.lastDailyRun = saves.UtcNow + RunManager.GameDayOffset;   // the daily run was just played
        var button = f.World.FindObjectOfType<FreePlayButton>()!;
        button.Init();
        f.Shell.Host.StepFrames(3);
        Assert.True(button.active);

        // Init is not called again, so the button has to pick up the changed save by itself while
        // the frames run.
        account.lastDailyRun -= TimeSpan.FromDays(1);                     // the game day turned
        f.Shell.Host.StepFrames(3);
        Assert.False(button.active);
    }

    [Fact]
    public void A_second_daily_press_is_ignored_until_pirate_select_closes_and_neither_button_starts_a_run()
    {
        using var f = new MenuFixture();
        var daily = f.World.FindObjectOfType<DailyButton>()!;
        Assert.True(daily.initialized && daily.active);
        daily.PressButton();
        Assert.True(daily.buttonPressed);
        daily.PressButton();
        f.PirateSelect.Close();
        Assert.False(daily.buttonPressed);
        // The half second gives a run started by either press time to show in currentlyInRun.
        f.Seconds(0.5f);
        Assert.False(f.Services.RunManager.currentlyInRun);
        Assert.False(f.PirateSelect.inputBlocker!.ActiveSelf);
    }
}
