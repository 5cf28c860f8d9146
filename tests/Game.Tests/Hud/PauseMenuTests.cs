/*
 * Opens the pause menu of a started level and checks what each press does to the clock's pause
 * count, the panel, the volume and the quit buttons. Each test builds its own LevelSceneFixture,
 * starts the level through Started, then either taps a button's object or calls the menu's method
 * directly. Pauses are counted rather than switched, so most tests read pauseCounter just before
 * the press and compare against that reading. Opening and closing take frames, which is why the
 * host is stepped before the closed state is asserted.
 */
using Cannonball.Engine.Audio;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Story;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Hud;

/// <summary>What the tests of PauseMenuTests and PauseMenuButtonTests share: one fixture each, side by side.</summary>
public abstract class PauseMenuFixture
{
    /// <summary>
    /// Starts the level before reading the menu from its HUD, so a test must call this first and
    /// set its special conditions afterwards.
    /// </summary>
    private protected static PauseMenu Started(LevelSceneFixture f)
    {
        f.StartLevel();
        return f.Level.Hud.pauseMenu!;
    }

    private protected static void Tap(LevelSceneFixture f, UIButton button) => f.Shell.Tap(button.GameObject);

    /// <summary>
    /// States in which a press must do nothing, each set up by the switch in A_press_is_ignored.
    /// The enum is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Blocker { Cutscene, LevelComplete, PausedByOther, NotPlaying }

    /// <summary>
    /// Stands in for the program: it reports the editor flag it was given and counts quit requests
    /// instead of ending anything.
    /// </summary>
    private protected sealed class Host(bool editor) : IApplicationQuit
    {
        public int quits;
        public bool IsEditor => editor;
        public void Quit() => quits++;
    }
}

/// <summary>The shipped level's pause menu, pressed as a player presses it.</summary>
public sealed class PauseMenuTests : PauseMenuFixture
{
    [Fact]
    public void A_tap_on_the_pause_button_pauses_once_and_a_second_tap_resumes_once()
    {
        using var f = new LevelSceneFixture();
        var menu = Started(f);
        var time = f.Time;
        Assert.False(time.IsPaused);
        int before = time.pauseCounter;

        Tap(f, menu.pauseButton!);
        Assert.True(menu.MenuActive);
        Assert.True(time.IsPaused);
        Assert.Equal(before + 1, time.pauseCounter);
        Assert.True(menu.menuPanel!.ActiveInHierarchy);
        Assert.Equal(f.Room.GameObject.Name, menu.levelText!.Text);
        f.Shell.Host.StepSeconds(0.5f);

        Tap(f, menu.resumeButton!);
        // The menu stays active until its closing has run, so the test waits up to 120 frames for
        // it before reading the count.
        Assert.True(f.Shell.Host.RunUntil(() => !menu.MenuActive, 120));
        Assert.False(time.IsPaused);
        Assert.Equal(before, time.pauseCounter);
        Assert.False(menu.menuPanel.ActiveInHierarchy);
    }

    [Fact]
    public void Presses_while_the_menu_closes_release_its_pause_once_and_leave_other_pauses_in_force()
    {
        using var f = new LevelSceneFixture();
        var menu = Started(f);
        var time = f.Time;
        int before = time.pauseCounter;
        menu.MenuActivate();
        f.Shell.Host.StepSeconds(0.5f);
        // The count is now before + 2: one pause from the menu and one from here.
        time.GamePlayPause(); // another screen pauses meanwhile

        // The first press starts the closing, the second lands in the same frame and the third a
        // frame later. If each released a pause, the count would end at before - 1 instead of
        // before + 1.
        menu.MenuActivate();
        menu.MenuActivate();
        f.Shell.Host.StepFrames(1);
        menu.MenuActivate();
        Assert.True(f.Shell.Host.RunUntil(() => !menu.MenuActive, 120));
        // A few more frames give a late second release the chance to show in the count.
        f.Shell.Host.StepFrames(5);

        Assert.Equal(before + 1, time.pauseCounter);
        Assert.True(time.IsPaused);
    }

    [Fact]
    public void A_press_during_the_opening_closes_the_menu_again()
    {
        using var f = new LevelSceneFixture();
        var menu = Started(f);
        int before = f.Time.pauseCounter;
        menu.MenuActivate();
        // A single frame leaves the opening under way when the next press arrives.
        f.Shell.Host.StepFrames(1);
        menu.MenuActivate();
        Assert.True(f.Shell.Host.RunUntil(() => !menu.MenuActive, 120));
        // Waits on after the close, so an opening still running would be caught showing the panel
        // again.
        f.Shell.Host.StepSeconds(0.5f);
        Assert.False(menu.MenuActive);
        Assert.False(menu.menuPanel!.ActiveInHierarchy);
        Assert.Equal(before, f.Time.pauseCounter);
    }

    [Theory]
    [InlineData(Blocker.Cutscene)]
    [InlineData(Blocker.LevelComplete)]
    [InlineData(Blocker.PausedByOther)]
    [InlineData(Blocker.NotPlaying)]
    public void A_press_is_ignored(Blocker blocker)
    {
        using var f = new LevelSceneFixture();
        var menu = Started(f);
        switch (blocker)
        {
            case Blocker.Cutscene:
                // The controller is added only when the HUD has none.
                var hud = f.Level.Hud;
                (hud.cutSceneController ??= hud.GameObject.AddComponent<CutSceneController>()).cutsceneActive = true;
                break;
            case Blocker.LevelComplete: f.Level.GameManager.levelComplete = true; break;
            case Blocker.PausedByOther: f.Time.GamePlayPause(); break;
            case Blocker.NotPlaying: GameManager.currentGameState = GameManager.GameState.InSubLevel; break;
        }
        // Read after the switch, because PausedByOther raises the count itself.
        int before = f.Time.pauseCounter;
        menu.MenuActivate();
        f.Shell.Host.StepSeconds(0.5f);
        Assert.False(menu.MenuActive);
        Assert.Equal(before, f.Time.pauseCounter);
        Assert.False(menu.menuPanel!.ActiveInHierarchy);
    }
}

/// <summary>The pause menu's buttons: volume, quitting the run and the game, and what hides them.</summary>
public sealed class PauseMenuButtonTests : PauseMenuFixture
{
    [Fact]
    public void The_spell_bar_on_show_lets_the_menu_open_though_play_is_paused()
    {
        using var f = new LevelSceneFixture();
        var menu = Started(f);
        f.Time.GamePlayPause();
        // A pause held by something else normally blocks the menu, as the PausedByOther case
        // shows; the displaying spell bar is the exception.
        f.Level.PlayerSpellControl.displaying = true;
        int before = f.Time.pauseCounter;
        menu.MenuActivate();
        Assert.True(menu.MenuActive);
        Assert.Equal(before + 1, f.Time.pauseCounter);
    }

    [Theory]
    [InlineData(35, 1, 40)]
    [InlineData(98, 1, 100)]
    [InlineData(100, 1, 100)]
    [InlineData(3, -1, 0)]
    [InlineData(0, -1, 0)]
    public void Volume_steps_by_five_within_bounds_into_the_sound_and_the_account(int volume, int direction, int expected)
    {
        using var f = new LevelSceneFixture();
        var menu = Started(f);
        var account = f.Managers.StartedSaves!.AccountSaveState;
        // Only the account's volume is set, so the step has to start from it: 35 gives 40, 98
        // stops at 100 rather than 103, and 3 stops at 0 rather than -2.
        account.Volume = volume;
        if (direction > 0) menu.VolumeUp(); else menu.VolumeDown();
        Assert.Equal(expected, account.Volume);
        Assert.Equal(expected, menu.currentVolume);
        Assert.Equal(expected, f.World.GetSystem<SoundEngine>().MasterVolume);
        Assert.Equal("Volume: " + expected, menu.volumeText!.Text);
    }

    /// <summary>
    /// Columns are tutorial, devMode, editor, then the two expected results. Quit run shows unless
    /// it is the tutorial with both other flags off; win level follows devMode alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, true, false, true, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, true, true, false)]
    [InlineData(true, true, false, true, true)]
    public void Quit_run_hides_in_the_tutorial_outside_the_editor_and_developer_mode_and_win_level_outside_developer_mode(
        bool tutorial, bool devMode, bool editor, bool quitRunShown, bool winLevelShown)
    {
        using var f = new LevelSceneFixture();
        var menu = Started(f);
        f.Managers.RunManager.tutorial = tutorial;
        f.Managers.GameConfig.devMode = devMode;
        menu.application = new Host(editor);
        // Init runs after the flags and the host are set, since the buttons' visibility is
        // expected to follow them.
        menu.Init();
        Assert.Equal(quitRunShown, menu.quitRunButtonObject!.ActiveSelf);
        Assert.Equal(winLevelShown, menu.winLevelButton!.ActiveSelf);
    }

    [Fact]
    public void Quit_game_asks_the_program_to_quit()
    {
        using var f = new LevelSceneFixture();
        var menu = Started(f);
        var host = new Host(false);
        menu.application = host;
        menu.QuitGame();
        Assert.Equal(1, host.quits);

        // without a seam of its own the menu asks the host program to end its frame loop
        menu.application = null;
        menu.QuitGame();
        Assert.True(Cannonball.Engine.Platform.Application.QuitRequested(f.World));
    }
}
