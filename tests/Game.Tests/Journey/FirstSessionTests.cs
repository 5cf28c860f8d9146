using System.Numerics;
using Cannonball.Engine.Input;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tests.Journey;

/// <summary>
/// A new player's first session, played only through the interface: presses, drags and keys where things are
/// drawn, and only what is drawn read back. Each test starts from the profile the one before leaves.
/// </summary>
public sealed class FirstSessionTests
{
    const float Minute = 60f;

    [JourneyFact]
    public void A_first_launch_plays_the_tutorial_by_its_own_captions_then_names_the_player_and_opens_the_map()
    {
        using var j = new Journey();
        var p = j.Player;
        j.Shell.SetTutorialPlayed(0);
        j.Step("first launch opens the tutorial's first lesson", "tap to continue", () =>
        {
            j.Launch();
            Assert.True(p.WaitFor("tap to continue", 30), "no lesson after the boot; the screen shows: " + p.Screen());
        });
        string caption = "";
        j.Step("the lesson is tapped through and play begins", null, () =>
        {
            caption = TapThroughLessons(p, 60);
            Assert.True(caption.Contains("steer", StringComparison.OrdinalIgnoreCase), "no lesson tells how to steer; it read: " + caption);
        });
        j.Check("the steering lesson says what the controls do", () => CaptionMatchesTheControls(j, caption));
        j.Step("the tutorial is won by following its captions", "Next", () => PlayUntil(j, () => p.Sees("Run Complete"), 8 * Minute), "Run Complete");
        j.Step("the tutorial's score screen leads to the menu", null, () =>
        {
            p.Press("Next");
            Assert.True(p.WaitFor("THE MANGROVE ISLES", 20), "the menu did not come after the tutorial; the screen shows: " + p.Screen());
        });
        NameThePlayer(j);
        j.Finish();
    }

    [JourneyFact]
    public void A_named_player_runs_the_first_level_wins_a_room_picks_a_powerup_is_sunk_twice_and_retreats_to_the_score_screen_and_home()
    {
        using var j = new Journey();
        var p = j.Player;
        j.Shell.SetTutorialPlayed(1);
        j.Launch();
        NameThePlayer(j);
        j.Step("the island's PLAY opens pirate select", "BACK", () =>
        {
            p.Press("PLAY", p.AboveTheBar);
            Assert.True(p.WaitFor("CHOOSE YOUR PIRATE", 3), "no pirate select; the screen shows: " + p.Screen());
        });
        j.Step("pirate select's PLAY starts the run and the ball is the player's", null, () =>
        {
            p.Press("PLAY", p.AboveTheBar);
            WaitForTheBall(j);
            AssertADragSteers(j);
        });
        RunToTheScoreScreen(j);
        j.Finish();
    }

    [JourneyFact]
    public void A_named_player_claims_the_check_in_and_taps_its_plates_away()
    {
        using var j = new Journey();
        var p = j.Player;
        j.Shell.SetTutorialPlayed(1);
        j.Launch();
        NameThePlayer(j);
        j.Step("the check-in is claimed and its plates tapped away", "PLAY", () =>
        {
            p.Press("Check-in");
            Assert.True(p.WaitPressable("Claim!", 3), "the check-in has nothing to claim: " + p.WhyNotPressable("Claim!", out _));
            int tokens = j.Account.RaidTokens, tickets = j.Account.RaidTickets;
            p.Press("Claim!");
            TapAwayUntil(p, "PLAY", p.AboveTheBar);
            Assert.True(j.Account.RaidTokens + j.Account.RaidTickets > tokens + tickets, "the claim paid nothing");
            for (int i = 0; i < 3 && p.Sees("Daily Check-in"); i++) { p.Tap(new Vector2(p.ScreenSize.X / 2, p.ScreenSize.Y * 0.08f)); p.Seconds(0.5f); }
        });
        j.Step("the map's PLAY still opens pirate select", "BACK", () =>
        {
            p.Press("PLAY", p.AboveTheBar);
            Assert.True(p.WaitFor("CHOOSE YOUR PIRATE", 3), "no pirate select; the screen shows: " + p.Screen());
        });
        j.Finish();
    }

    [JourneyFact]
    public void A_named_player_opens_the_free_chest_buys_a_chest_and_a_product_in_the_shop()
    {
        using var j = new Journey();
        var p = j.Player;
        j.Shell.SetTutorialPlayed(1);
        j.Launch();
        NameThePlayer(j);
        j.Step("the shop opens from the bar", null, () =>
        {
            p.Press("SHOP", p.TheBar);
            Assert.True(p.WaitFor("FLASH DEALS", 5), "no shop after its tab was pressed; the screen shows: " + p.Screen());
        });
        j.Step("the shop's free chest opens, shows what it gave and hands the shop back", "Silver Chest", () =>
        {
            int tickets = j.Account.RaidTickets, tokens = j.Account.RaidTokens;
            p.Press("FREE");
            TapAwayUntil(p, "Silver Chest", p.AboveTheBar);
            Assert.True(j.Account.RaidTickets + j.Account.RaidTokens > tickets + tokens, "the free chest paid nothing");
        });
        j.Step("a Silver Chest is bought with tokens, opens and hands the shop back", "Ticket Roll", () =>
        {
            int tokens = j.Account.RaidTokens;
            p.Press("Silver Chest");
            p.Seconds(0.7f);
            Assert.True(p.WaitPressable("15", p.AboveTheBar, 3), "no price to press after the chest was chosen: " + p.WhyNotPressable("15", p.AboveTheBar, out _));
            p.Press("15", p.AboveTheBar);
            TapAwayUntil(p, "Ticket Roll", p.AboveTheBar);
            Assert.True(j.Account.RaidTokens != tokens, "the chest's price was not paid");
        });
        j.Step("a product (a Ticket Roll) is bought and its tickets shown", "Ticket Roll", () =>
        {
            int tickets = j.Account.RaidTickets;
            p.Press("Ticket Roll");
            p.Seconds(0.7f);
            if (p.WaitPressable("5", p.AboveTheBar, 2)) p.Press("5", p.AboveTheBar);
            TapAwayUntil(p, "Ticket Roll", p.AboveTheBar);
            Assert.Equal(tickets + 120, j.Account.RaidTickets);
        });
        j.Finish();
    }

    [JourneyFact]
    public void A_named_player_upgrades_a_card_visits_the_tavern_and_the_talents_and_keeps_it_all_on_a_restart()
    {
        using var j = new Journey();
        var p = j.Player;
        j.Shell.SetTutorialPlayed(1);
        j.Launch();
        NameThePlayer(j);
        j.Check("the cards open from the bar and a card is upgraded with tickets", () =>
        {
            p.Press("CARDS", p.TheBar);
            Assert.True(p.WaitPressable("UPGRADE", p.AboveTheBar, 5) || OpenFirstCard(p), "the cards tab shows no card to open; the screen shows: " + p.Screen()
                + "; a press in the middle reaches " + p.Describe(p.TopAt(p.ScreenSize / 2)));
            int tickets = j.Account.RaidTickets;
            p.Press("UPGRADE", p.AboveTheBar);
            TapAwayUntil(p, "CARDS", p.TheBar);
            Assert.True(j.Account.RaidTickets < tickets, "the upgrade took no tickets");
        });
        j.Check("the tavern opens from the bar and its band sings", () =>
        {
            p.Press("TAVERN", p.TheBar);
            Assert.True(p.WaitPressable("SING", p.AboveTheBar, 5), "no tavern band after its tab was pressed; the screen shows: " + p.Screen());
            p.Press("SING", p.AboveTheBar);
            Assert.True(p.WaitFor("What a song!", 40), "the band did not sing; the screen shows: " + p.Screen());
            j.ExpectOnTop("SING AGAIN");
        }, "What a song!", "SING AGAIN");
        j.Check("the talents open from the tavern, clear of the band's song", () =>
        {
            p.Press("TALENTS", p.AboveTheBar);
            Assert.True(p.WaitFor("LEVEL", 5), "no talents page; the screen shows: " + p.Screen());
            j.ExpectOnTop("Health");
        });
        var account = (j.Account.userName, j.Account.RaidTokens, j.Account.RaidTickets);
        using var restarted = new Journey(folder: j.Shell.Folder);
        restarted.Step("a restart on the same data folder opens the map with the progress kept", null, () =>
        {
            restarted.Launch();
            restarted.ExpectOnTop("PLAY", 20);
            Assert.False(restarted.Player.Sees("Tap to type a name"), "the restarted game asks for the name again");
            Assert.True(restarted.Player.Sees(account.userName), "the restarted map does not show the name " + account.userName + "; it shows: " + restarted.Player.Screen());
            Assert.Equal((account.userName, account.RaidTokens, account.RaidTickets), (restarted.Account.userName, restarted.Account.RaidTokens, restarted.Account.RaidTickets));
        });
        restarted.Finish(before: j);
    }

    /// <summary>Presses the first card the collection draws (its name's point) and waits for its UPGRADE.</summary>
    static bool OpenFirstCard(Player p)
    {
        var card = p.Texts().FirstOrDefault(t => t.Area.Y > p.ScreenSize.Y * 0.2f && p.AboveTheBar.Contains(t.Centre) && p.ButtonAt(t.Centre) != null);
        if (card.Text == null) return false;
        p.Tap(card.Centre);
        return p.WaitPressable("UPGRADE", p.AboveTheBar, 3);
    }

    /// <summary>
    /// Taps what stands in front until <paramref name="caption"/> answers a press again: a plate's "Tap to continue",
    /// the plate itself, or the middle of the screen where a chest is shown.
    /// </summary>
    static void TapAwayUntil(Player p, string caption, Rect within)
    {
        p.Seconds(0.5f);
        for (int i = 0; i < 16 && p.WhyNotPressable(caption, within, out _) != null; i++)
        {
            var plate = p.Find("Tap to continue") ?? p.Find("Bonus") ?? p.Find("COLLECT");
            p.Tap(plate?.Centre ?? p.ScreenSize / 2);
            p.Seconds(0.7f);
        }
    }

    /// <summary>Types a name into the new player's prompt and sets sail: the map is on top.</summary>
    internal static void NameThePlayer(Journey j)
    {
        var p = j.Player;
        j.Step("the menu asks a new player's name", "Tap to type a name", () => { });
        j.Step("a typed name opens the map", "PLAY", () =>
        {
            p.Press("Tap to type a name");
            p.Type("Tester");
            p.Key(Key.Enter);
            Assert.True(p.WaitPressable("SET SAIL", 3), "no way to confirm the name: " + p.WhyNotPressable("SET SAIL", out _));
            p.Press("SET SAIL");
            p.Seconds(1.5f);
        });
    }

    /// <summary>
    /// A run of the level the menu started: play until a room is won, the offer, a pick, play until sunk, Second
    /// Wind, sunk again, Retreat, the score screen and its way home.
    /// </summary>
    static void RunToTheScoreScreen(Journey j)
    {
        var p = j.Player;
        bool offered = false;
        j.Check("a room is won by keeping away from the creatures and letting the spells work", () =>
        {
            PlayUntil(j, () => p.Sees("Choose a powerup"), 4 * Minute);
            offered = true;
        });
        if (offered)
        {
            j.Step("a pick on the offer's middle card closes it and play resumes", null, () =>
            {
                var middle = p.ScreenSize / 2;
                Assert.True(p.ButtonAt(middle) != null, "the offer's middle card does not take a press; a press there reaches " + p.Describe(p.TopAt(middle)));
                p.Tap(middle);
                Assert.True(p.WaitGone("Choose a powerup", 5), "the offer stays after a pick; the screen shows: " + p.Screen());
                WaitForTheBall(j);
            });
        }
        var pilot = new Pilot(p) { Ram = true };
        j.Step("the ball rams the creatures until it is sunk", null, () =>
        {
            Assert.True(pilot.Fly(60 * 60 * 4, () => p.Sees("SUNK!")), "not sunk after four minutes of ramming; the screen shows: " + p.Screen());
        }, "SUNK!", "Second Wind");
        bool revived = false;
        j.Check("Second Wind is on top, spends its tokens and play resumes", () =>
        {
            j.ExpectOnTop("Second Wind");
            int tokens = j.Account.RaidTokens;
            for (int tries = 0; tries < 3 && p.Sees("Second Wind"); tries++) { p.Press("Second Wind"); p.Seconds(1); }
            Assert.True(p.WaitGone("SUNK!", 5), "Second Wind was pressed three times and the game over stays: " + p.Screen());
            WaitForTheBall(j);
            Assert.True(j.Account.RaidTokens < tokens, "the revive spent no tokens");
            revived = true;
        });
        if (revived)
            j.Step("the ball is sunk again", "Retreat", () =>
            {
                Assert.True(pilot.Fly(60 * 60 * 4, () => p.Sees("SUNK!")), "not sunk after four more minutes of ramming; the screen shows: " + p.Screen());
            }, "SUNK!", "Second Wind");
        j.Step("Retreat leads to the score screen on top", "Next", () =>
        {
            p.Press("Retreat");
            for (int i = 0; i < 10 && !p.Sees("Run Complete"); i++) { p.TryPress("Tap to continue"); p.Seconds(1); }
            Assert.True(p.WaitFor("Run Complete", 10), "no score screen after Retreat; the screen shows: " + p.Screen());
        }, "Run Complete");
        j.Step("the score screen's Next leads home to the map", "PLAY", () =>
        {
            p.Press("Next");
            Assert.True(p.WaitFor("THE MANGROVE ISLES", 20), "the menu did not come back; the screen shows: " + p.Screen());
        });
    }

    /// <summary>A press and a drag on the play field move the ball.</summary>
    static void AssertADragSteers(Journey j)
    {
        var p = j.Player;
        var ball = LevelManagers.Instance.levelState!.ballBehaviour!;
        var from = p.ScreenSize * new Vector2(0.5f, 0.62f);
        var start = Flat(ball.GameObject.Position);
        p.PointerDown(from);
        p.Frames(2);
        p.PointerMove(from + new Vector2(0, -220));
        p.Frames(30);
        p.PointerUp();
        p.Frames(1);
        Assert.True(Vector2.Distance(start, Flat(ball.GameObject.Position)) > 0.3f, "a press and a drag on the play field did not move the ball");
    }

    /// <summary>Taps each lesson's "tap to continue" until no lesson is drawn (or the time runs out); answers what the lessons said.</summary>
    static string TapThroughLessons(Player p, float seconds)
    {
        var said = new List<string>();
        for (float t = 0; t < seconds && p.Sees("tap to continue"); t += 0.4f)
        {
            foreach (var line in p.Texts().Select(x => x.Text.Trim()))
                if (!said.Contains(line)) said.Add(line);
            p.TryPress("tap to continue");
            p.Seconds(0.4f);
        }
        Assert.False(p.Sees("tap to continue"), "the lesson does not leave on taps; the screen shows: " + p.Screen());
        return string.Join(" ", said);
    }

    /// <summary>The caption's words against the ball: a drag moves it; "let go to roll" must leave it rolling once let go.</summary>
    static void CaptionMatchesTheControls(Journey j, string caption)
    {
        var p = j.Player;
        var ball = WaitForTheBall(j);
        var from = p.ScreenSize * new Vector2(0.5f, 0.62f);
        var start = Flat(ball.GameObject.Position);
        p.PointerDown(from);
        p.Frames(2);
        p.PointerMove(from + new Vector2(0, -220));
        p.Frames(30);
        var dragged = Flat(ball.GameObject.Position);
        Assert.True(Vector2.Distance(start, dragged) > 0.3f, "a drag on the play field did not move the ball; the lesson read: " + caption);
        p.PointerUp();
        p.Frames(3);
        var released = Flat(ball.GameObject.Position);
        p.Frames(30);
        float rolled = Vector2.Distance(released, Flat(ball.GameObject.Position));
        if (caption.Contains("let go", StringComparison.OrdinalIgnoreCase) && caption.Contains("to roll", StringComparison.OrdinalIgnoreCase))
            Assert.True(rolled > 0.3f, "the lesson says to let go to roll, but letting go stopped the ball dead; it read: " + caption);
    }

    /// <summary>The simple player's play: taps any lesson through, otherwise steers with the pilot, until <paramref name="until"/> holds.</summary>
    static void PlayUntil(Journey j, Func<bool> until, float seconds)
    {
        var p = j.Player;
        var pilot = new Pilot(p);
        int frames = (int)(seconds * 60);
        for (int f = 0; f < frames && !until(); f += 30)
        {
            if (p.Sees("SUNK!")) Assert.Fail("the ball was sunk after " + f / 60 + " s of play; the screen shows: " + p.Screen());
            if (p.Sees("tap to continue")) { pilot.Lift(); p.TryPress("tap to continue"); p.Seconds(0.3f); continue; }
            pilot.Fly(30, until);
        }
        pilot.Lift();
        Assert.True(until(), "not reached after " + seconds + " s of play; the screen shows: " + p.Screen());
    }

    /// <summary>Waits for the cannon's shot to end and the ball to be the player's to steer.</summary>
    internal static Game.Ball.BallBehaviour WaitForTheBall(Journey j)
    {
        // a run's first level opens with its spell offer before the cannon fires: a tap on its middle card takes it
        var p = j.Player;
        if (j.Shell.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.PlayingGame || p.Sees("Choose a powerup"), 60 * 20)
            && p.Sees("Choose a powerup"))
        {
            p.Seconds(1.5f);
            p.Tap(p.ScreenSize / 2);
            Assert.True(p.WaitGone("Choose a powerup", 5), "the first level's offer stays after a pick; the screen shows: " + p.Screen());
        }
        Assert.True(j.Shell.Host.RunUntil(() => LevelManagers.InLevel?.levelState?.ballBehaviour is { state: Game.Ball.CannonBallState.Active }
            && GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 20), "the ball never came into play; the screen shows: " + j.Player.Screen());
        return LevelManagers.Instance.levelState!.ballBehaviour!;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
