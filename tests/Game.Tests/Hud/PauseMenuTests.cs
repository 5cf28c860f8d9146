using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Hud;

/// <summary>The shipped level's pause menu, pressed as a player presses it.</summary>
public class PauseMenuTests
{
    static void Tap(LevelSceneFixture f, UIButton button)
    {
        var input = f.Shell.Host.ScriptedInput;
        var at = button.GameObject.GetComponent<UIRect>()!.ScreenRect.Center;
        input.PointerDown(at);
        f.Shell.Host.StepFrames(1);
        input.PointerUp();
        f.Shell.Host.StepFrames(1);
    }

    [Fact]
    public void A_tap_on_the_pause_button_pauses_once_and_a_second_tap_resumes_once()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var menu = f.Level.LevelGameUI.pauseMenu!;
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
        Assert.True(f.Shell.Host.RunUntil(() => !menu.MenuActive, 120));
        Assert.False(time.IsPaused);
        Assert.Equal(before, time.pauseCounter);
        Assert.False(menu.menuPanel.ActiveInHierarchy);
    }
}
