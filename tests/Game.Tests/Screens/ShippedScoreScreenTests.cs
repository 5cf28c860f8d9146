using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Screens;

/// <summary>The score screen as the first level ships it: its layout, its streak rewards and the HUD that opens it.</summary>
public sealed class ShippedScoreScreenTests
{
    static int Events(string name) => AnalyticsManager.Sink.RecentLines.Count(l => l.Contains("\"" + name + "\""));

    /// <summary>Steps until <paramref name="done"/>, tapping through the victory's dialogue and the chest the screen opens, as a player would.</summary>
    static bool TapThroughUntil(LevelSceneFixture f, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            var hud = LevelManagers.InLevel?.hud;
            var display = hud?.cardDropDisplay;
            if (i % Story.Clicker.TapEvery == Story.Clicker.TapEvery - 1) Story.Clicker.TapPlaying(hud); // the victory's dialogue
            if (display != null && i % 20 == 0)
            {
                if (display.displayingCardDetails) display.HideDisplayCardDetails();
                else if (!display.collect) display.Collect();
            }
            f.Shell.Host.StepFrames(1);
        }
        return done();
    }

    [Fact]
    public void A_won_hard_level_tallies_then_adds_to_the_streak_grants_its_card_and_pays_the_streak_tickets_the_counter_shows()
    {
        using var f = new LevelSceneFixture("levels/forest01/forest01_hard");
        AnalyticsManager.Init(); // as the loading screen starts it
        var account = f.Managers.GameStateManager.AccountSaveState;
        var inventory = f.Managers.LoadedInventory!;
        inventory.AddCollectibleCard(f.Catalogue.LoadData<CollectibleCard>("cards/special/win_streak")!, false);
        account.CurrentWinStreak = 2;
        f.StartLevel();
        var hud = f.Level.Hud;
        var screen = hud.scoreScreen!;
        Assert.True(screen.showScore);
        int runsSent = Events("forest01_hard_win"); // the level's own event: only the score screen sends it

        // the boss room's end: the level completes and its victory hands over to the score screen
        f.Level.GameManager.LevelComplete = true;
        Assert.True(TapThroughUntil(f, () => screen.buttonInteract!.ActiveSelf, 60 * 40), "the tally never finished: " + f.Shell.Errors());
        Assert.True(f.Level.GameManager.Complete);
        Assert.Equal(3, account.CurrentWinStreak);
        Assert.True(inventory.OwnsCollectibleCard("captains_fury"), "the card of a streak of 3 was not granted");
        Assert.Equal(runsSent + 1, Events("forest01_hard_win"));

        // the first press celebrates and counts up the streak's tickets, already in the account
        int before = account.RaidTickets;
        screen.NextButtonPress();
        Assert.True(f.Shell.Host.RunUntil(() => screen.scoreDisplayFinished, 60 * 10));
        Assert.Equal(before + 6, account.RaidTickets);
        Assert.Equal(account.RaidTickets, screen.ticketCounter!.currentAmount);
        Assert.True(screen.ticketCounter.GameObject.ActiveInHierarchy);

        // the second leaves; nothing is recorded twice
        screen.NextButtonPress();
        Assert.True(f.Shell.Host.RunUntil(() => LevelManagers.InLevel == null, 60 * 30), "the score screen never went home: " + f.Shell.Errors());
        Assert.Equal(3, account.CurrentWinStreak);
        Assert.Equal(before + 6, account.RaidTickets);
        Assert.Equal(runsSent + 1, Events("forest01_hard_win"));
    }

    [Fact]
    public void The_tutorial_run_takes_the_reward_path_reports_its_result_and_goes_home_without_a_tally()
    {
        using var f = new LevelSceneFixture();
        AnalyticsManager.Init();
        f.StartLevel();
        f.Managers.RunManager.tutorial = true;
        var hud = f.Level.Hud;
        var screen = hud.scoreScreen!;
        Assert.True(screen.showScore); // the layout asks for the tally, which the tutorial never shows
        int results = Events("tutorial_result"), runs = Events("forest01_easy_win");
        GameManager.currentGameState = GameManager.GameState.PostVictory;

        hud.DisplayScoreScreen();
        Assert.True(TapThroughUntil(f, () => LevelManagers.InLevel == null, 60 * 40), "the tutorial's score screen never went home: " + f.Shell.Errors());
        Assert.Equal(results + 1, Events("tutorial_result"));
        Assert.Equal(runs + 1, Events("forest01_easy_win"));
        Assert.Equal(string.Empty, screen.rank_text!.Text);
        Assert.False(screen.buttonInteract!.ActiveSelf);
    }
}
