/*
 * Checks how the main menu presents grants: currency plates, chests in a row, the mask over the
 * menu and the event subscriptions. The constructor runs the startup and loads the menu scene,
 * whose ChestUIController listens to the event manager. Tests raise those events directly, press
 * through what appears, and check that mask, menu alpha and pause counter return to rest. LoadMenu
 * can run again within a test to replace the scene and its controller.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;
using Cannonball.Game.Rewards;
using PlimsyDrops;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Chests;

public class MenuRewardDisplayTests : IDisposable
{
    readonly ShellFixture shell = new();
    readonly Managers services;

    public MenuRewardDisplayTests()
    {
        services = shell.BuildManagers();
        shell.RunStartup(services);
        LoadMenu();
    }

    public void Dispose() => shell.Dispose();

    void LoadMenu()
    {
        shell.World.Scenes.LoadScene("ZidizoDozu");
        // Loading is done only when the new scene's MenuManager reports ready, so no test looks
        // for the controller before then.
        Assert.True(shell.Host.RunUntil(() => shell.World.FindObjectOfType<MenuManager>()?.ready == true, 600));
    }

    /// <summary>
    /// Looked up on each access, because a reload destroys the old controller and a stored
    /// reference would point to it.
    /// </summary>
    ChestUIController Controller => shell.World.FindObjectOfType<ChestUIController>()!;
    CardDropDisplay Screen => Controller.cardDropDisplay!;
    bool Masked => Controller.maskObject!.ActiveSelf;

    void Press()
    {
        // The half second before the press lets the plate come up, and the one after it lets the
        // press take effect.
        shell.Host.StepSeconds(0.5f);
        Controller.ButtonPress();
        shell.Host.StepSeconds(0.5f);
    }

    /// <summary>Presses the chest screen through one chest: open, then collect once everything is shown.</summary>
    void PressThroughChest()
    {
        // Paused time is the sign that the chest is waiting. The second press must wait for the
        // collect prompt, since an earlier one would not be the collecting press.
        Assert.True(shell.Host.RunUntil(() => services.TimeManager.IsPaused, 600), "the chest never waited for its first press");
        Screen.Collect();
        Assert.True(shell.Host.RunUntil(() => Screen.collectButtonText!.Text == Screen.collectPrompt, 1200), "the chest never asked to collect");
        Screen.Collect();
        Assert.True(shell.Host.RunUntil(() => Screen.Complete, 120));
    }

    [Fact]
    public void A_tokens_only_grant_skips_the_tickets_plate_and_lifts_the_mask_after_its_press()
    {
        int tickets = 0, tokens = 0;
        services.EventManager.currencyUpdate += (t, k, _) => { tickets += t; tokens += k; };
        services.EventManager.handlePlayerRewards(new RewardsToDisplay { tokenAmount = 25 });
        shell.Host.StepFrames(2);
        Assert.True(Masked);
        Assert.True(Controller.OpeningChest);
        Assert.Equal("+25", Controller.specialRewardPlate!.number_text!.Text);
        // No tickets were announced, and the single press below is enough to lift the mask, so no
        // tickets plate was waiting for a press of its own.
        Assert.Equal((0, 25), (tickets, tokens));
        Press();
        Assert.False(Masked);
        Assert.False(Controller.OpeningChest);
    }

    [Fact]
    public void Three_chests_play_one_after_another_behind_the_mask_within_one_platform()
    {
        var chests = Enumerable.Range(0, 3).Select(_ => new ChestDropResults { chestType = ChestType.Wood, tickets = 5 }).ToList();
        // All three chests arrive in one event, so the controller has to queue them itself.
        services.EventManager.chestsUnlock(chests);
        for (int i = 0; i < 3; i++)
        {
            PressThroughChest();
            // Only the gaps between chests are checked here; after the third the menu must come
            // back, which the lines below the loop cover.
            if (i < 2)
            {
                // the chest screen dims the menu itself; the menu's interface stays put away between chests
                shell.Host.StepFrames(2);
                Assert.Equal(0f, Controller.menuGroup!.Alpha);
                Assert.True(Controller.OpeningChest);
            }
        }
        shell.Host.StepFrames(2);
        Assert.Equal(1f, Controller.menuGroup!.Alpha);
        Assert.False(Masked);
        Assert.False(Controller.OpeningChest);
        Assert.Equal(0, services.TimeManager.pauseCounter);
    }

    [Fact]
    public void A_reloaded_menu_shows_each_grant_once()
    {
        var first = Controller;
        LoadMenu();
        Assert.True(first.IsDestroyed);
        // The event manager outlives the scene, so a destroyed controller that stayed subscribed
        // would handle each grant a second time. Exactly one controller may be left on each event.
        Assert.Single(services.EventManager.chestsUnlock.GetInvocationList(), d => d.Target is ChestUIController);
        Assert.Single(services.EventManager.handlePlayerRewards.GetInvocationList(), d => d.Target is ChestUIController);
        services.EventManager.handlePlayerRewards(new RewardsToDisplay { chestDropResultList = new() });
        shell.Host.StepFrames(2);
        Assert.False(Masked); // an empty chest list ends at once
    }
}
