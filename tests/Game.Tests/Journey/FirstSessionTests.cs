using System.Numerics;
using Cannonball.Engine.Input;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Runs;

namespace Cannonball.Game.Tests.Journey;

/// <summary>
/// A new player's first session, played only through the interface: presses, drags and keys where things are
/// drawn, and only what is drawn read back. Each test starts from the profile the one before leaves.
/// </summary>
public sealed class FirstSessionTests
{
    const float Minute = 60f;

    [Fact]
    public void A_first_launch_plays_the_tutorial_by_its_own_captions_then_names_the_player_and_opens_the_map()
    {
        using var j = new Journey();
        var p = j.Player;
        j.Shell.SetTutorialPlayed(0);
        // the boot once showed two seconds of black, and white frames flashed between the loading and the level
        j.Step("first launch opens the tutorial's first lesson, every frame on the way drawn and none flashing white", "tap to continue", () =>
        {
            j.Launch();
            int blank = 0, longestBlank = 0, white = 0;
            Assert.True(j.Shell.Host.RunUntil(() =>
            {
                blank = p.DrewNothing() ? blank + 1 : 0;
                longestBlank = Math.Max(longestBlank, blank);
                if (p.DrewWhite()) white++;
                return p.Sees("tap to continue");
            }, 60 * 30), "no lesson after the boot; the screen shows: " + p.Screen());
            Assert.True(longestBlank <= 6, "the boot drew nothing for " + longestBlank + " frames in a row");
            Assert.True(white == 0, white + " frames of the boot flashed white");
        });
        string caption = "";
        j.Step("the lesson is tapped through and play begins", null, () =>
        {
            caption = TapThroughLessons(p, 60);
            Assert.True(caption.Contains("steer", StringComparison.OrdinalIgnoreCase), "no lesson tells how to steer; it read: " + caption);
        });
        j.Check("the steering lesson says what the controls do", () => CaptionMatchesTheControls(j, caption));
        // the tutorial once taught to let go to roll (letting go stops the ball) and to knock the foes down (ramming only costs health), and was lost
        j.Step("the tutorial is won by following its captions", null, () => PlayUntil(j, () => p.Sees("Run Complete") || p.Sees("THE MANGROVE ISLES"), 8 * Minute), "Run Complete");
        j.Step("the tutorial's score screen leads to the menu", null, () =>
        {
            if (p.Sees("Run Complete")) p.Press("Next");
            Assert.True(p.WaitFor("THE MANGROVE ISLES", 20), "the menu did not come after the tutorial; the screen shows: " + p.Screen());
        });
        NameThePlayer(j);
        j.Finish();
    }

    [Fact]
    public void A_named_player_runs_the_first_level_picks_a_powerup_wins_a_room_is_sunk_twice_and_retreats_to_the_score_screen_and_home()
    {
        using var j = NamedPlayer();
        var p = j.Player;
        OpenPirateSelect(j, "the island's PLAY opens pirate select");
        // a new player's ball once had nothing but the cannon's launch, and the offer the level held was never started
        j.Step("pirate select's PLAY starts the run on the first level's powerup offer", null, () =>
        {
            p.Press("PLAY", p.AboveTheBar);
            Assert.True(p.WaitFor("Choose a powerup", 20), "the run's first level opened no powerup offer; the screen shows: " + p.Screen());
        }, "Choose a powerup", "LEVEL UP!");
        j.Step("a pick on the offer's middle card closes it and the ball is the player's", null, () =>
        {
            p.Seconds(1.5f);
            var middle = p.ScreenSize / 2;
            Assert.True(p.ButtonAt(middle) != null, "the offer's middle card does not take a press; a press there reaches " + p.Describe(p.TopAt(middle)));
            p.Tap(middle);
            Assert.True(p.WaitGone("Choose a powerup", 5), "the offer stays after a pick; the screen shows: " + p.Screen());
            WaitForTheBall(j);
            AssertADragSteers(j);
        });
        RunToTheScoreScreen(j);
        j.Finish();
    }

    [Fact]
    public void A_named_player_claims_the_check_in_and_taps_its_plates_away()
    {
        using var j = NamedPlayer();
        ClaimTheCheckIn(j);
        OpenPirateSelect(j, "the map's PLAY still opens pirate select");
        j.Finish();
    }

    [Fact]
    public void A_named_player_opens_the_free_chest_buys_a_chest_and_a_product_in_the_shop()
    {
        using var j = NamedPlayer();
        var p = j.Player;
        j.Step("the shop opens from the bar", null, () =>
        {
            p.Press("SHOP", p.TheBar);
            Assert.True(p.WaitFor("FLASH DEALS", 5), "no shop after its tab was pressed; the screen shows: " + p.Screen());
        });
        // a chest opened in the shop once dimmed it and never showed, and no tap answered
        j.Step("the shop's free chest opens, shows what it gave and hands the shop back", null, () =>
        {
            int tickets = j.Account.RaidTickets, tokens = j.Account.RaidTokens;
            p.Press("FREE");
            TapAwayUntil(p, "SHOP", p.TheBar);
            AssertTheShopAnswers(p);
            Assert.True(j.Account.RaidTickets + j.Account.RaidTokens > tickets + tokens, "the free chest paid nothing");
        });
        j.Step("a Silver Chest is bought with tokens, opens and hands the shop back", null, () =>
        {
            int tokens = j.Account.RaidTokens;
            Assert.True(p.ScrollTo("Silver Chest", p.AboveTheBar), "no Silver Chest in the shop's list; the screen shows: " + p.Screen());
            p.Press("Silver Chest", p.AboveTheBar);
            p.Seconds(0.7f);
            // the tile buys at once, or a price asks to be pressed first
            if (!p.Sees("Tap to open") && p.WaitPressable("15", p.AboveTheBar, 2)) p.Press("15", p.AboveTheBar);
            Assert.True(p.WaitFor("Tap to open", 3), "the bought chest does not show its opening; the screen shows: " + p.Screen());
            TapAwayUntil(p, "SHOP", p.TheBar);
            AssertTheShopAnswers(p);
            Assert.True(j.Account.RaidTokens != tokens, "the chest's price was not paid");
        });
        // a spend made while the counter still counted up the chest's tokens was lost from the counter: it showed the old balance
        j.Step("a product (a Ticket Roll) is bought and its tickets shown", null, () =>
        {
            int tickets = j.Account.RaidTickets;
            Assert.True(p.ScrollTo("Ticket Roll", p.AboveTheBar), "no Ticket Roll in the shop's list; the screen shows: " + p.Screen());
            p.Press("Ticket Roll", p.AboveTheBar);
            p.Seconds(0.7f);
            TapAwayUntil(p, "SHOP", p.TheBar);
            AssertTheShopAnswers(p);
            Assert.Equal(tickets + 120, j.Account.RaidTickets);
        });
        j.Finish();
    }

    [Fact]
    public void A_named_player_upgrades_a_card_visits_the_tavern_and_the_talents_and_keeps_it_all_on_a_restart()
    {
        using var j = NamedPlayer();
        var p = j.Player;
        // a new player's cards have no copies to level with: the check-in's chest brings some
        ClaimTheCheckIn(j);
        // the collection once opened on an empty screen
        j.Check("the cards open from the bar and a card is upgraded with tickets", () =>
        {
            p.Press("CARDS", p.TheBar);
            Assert.True(p.WaitPressable("UPGRADE", p.AboveTheBar, 5) || OpenFirstCard(p), "the cards tab shows no card to open; the screen shows: " + p.Screen()
                + "; a press in the middle reaches " + p.Describe(p.TopAt(p.ScreenSize / 2)));
            int tickets = j.Account.RaidTickets;
            // the collection once showed no ticket balance beside its prices
            Assert.True(p.Sees(UIFormat.Number(tickets)), "the card's details show no ticket balance (" + tickets + ") beside the price; the screen shows: " + p.Screen());
            var described = Description(p);
            p.Press("UPGRADE", p.AboveTheBar);
            p.Seconds(1);
            // the long description once kept the old level's value while the card's top showed the new one
            var after = Description(p);
            Assert.True(after.Length > 0 && after != described, "the card's description did not follow the upgrade: it read \"" + described + "\" and reads \"" + after + "\"");
            TapAwayUntil(p, "CARDS", p.TheBar);
            Assert.True(j.Account.RaidTickets < tickets, "the upgrade took no tickets");
            Assert.True(p.Sees(UIFormat.Number(j.Account.RaidTickets)), "the collection does not show the ticket balance left (" + j.Account.RaidTickets + "); the screen shows: " + p.Screen());
        });
        j.Check("the tavern opens from the bar and its band sings", () =>
        {
            p.Press("TAVERN", p.TheBar);
            Assert.True(p.WaitPressable("SING", p.AboveTheBar, 5), "no tavern band after its tab was pressed; the screen shows: " + p.Screen());
            p.Press("SING", p.AboveTheBar);
            Assert.True(p.WaitFor("What a song!", 40), "the band did not sing; the screen shows: " + p.Screen());
            j.ExpectOnTop("SING AGAIN");
        }, "What a song!", "SING AGAIN");
        // the tavern's song bar and band row were once drawn over the talents page, and the tavern had no reachable TALENTS button
        j.Check("the talents open from the tavern, clear of the band's song", () =>
        {
            p.Press("TALENTS", p.AboveTheBar);
            Assert.True(p.WaitFor("Crit Dmg", 5), "no talents page; the screen shows: " + p.Screen());
            j.ExpectOnTop("LEVEL UP");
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

    [Fact]
    public void A_new_player_ends_typing_with_escape_finds_why_the_board_is_empty_and_sees_a_locked_pirate_at_once()
    {
        using var j = new Journey();
        var p = j.Player;
        j.Shell.SetTutorialPlayed(1);
        j.Launch();
        j.Step("the menu asks a new player's name", "Tap to type a name", () => { });
        // Escape both ended typing and quit the game at once
        j.Step("Escape ends typing in the name field and the game stays", "SET SAIL", () =>
        {
            p.Press("Tap to type a name");
            p.Type("Tester");
            p.Key(Key.Escape);
            p.Seconds(0.5f);
            Assert.False(Engine.Platform.Application.QuitRequested(j.World), "Escape in the name field quit the game");
            Assert.True(p.Sees("Tester"), "the typed name is gone after Escape; the screen shows: " + p.Screen());
        });
        j.Step("the name is kept and the map opens", "PLAY", () =>
        {
            p.Press("SET SAIL");
            p.Seconds(1.5f);
            Assert.True(p.Sees("Tester"), "the map does not show the name; it shows: " + p.Screen());
        });
        j.Step("Escape on the map does not quit the game", "PLAY", () =>
        {
            p.Key(Key.Escape);
            p.Seconds(0.5f);
            Assert.False(Engine.Platform.Application.QuitRequested(j.World), "Escape on the map quit the game");
        });
        // the board once stood empty with no word of why
        j.Step("the RANKS board says why it stands empty and its cross closes it", "PLAY", () =>
        {
            p.Press("RANKS");
            Assert.True(p.WaitFor("Leaderboards are offline", 3), "the empty board says nothing of why; the screen shows: " + p.Screen());
            var cross = p.CloseCross();
            Assert.True(cross != null, "the board has no close cross; the screen shows: " + p.Screen());
            p.Tap(cross!.Value);
            Assert.True(p.WaitGone("Leaderboards are offline", 3), "the board's cross does not close it (a press there reaches " + p.Describe(p.TopAt(cross.Value)) + "); the screen shows: " + p.Screen());
        });
        OpenPirateSelect(j, "the island's PLAY opens pirate select");
        // a locked pirate once showed no button for a second and nothing said it was locked
        j.Step("the next pirate, not owned, says it is locked and offers its purchase at once", null, () =>
        {
            var arrow = RightArrow(p);
            Assert.True(arrow != null, "pirate select shows no arrow to the next pirate; the screen shows: " + p.Screen());
            p.Tap(arrow!.Value);
            // the pirates swap in half a second; the button comes with the new one
            Assert.True(p.WaitPressable("Purchase!", p.AboveTheBar, 0.75f), "no purchase button answers as the pirate not owned shows: " + p.WhyNotPressable("Purchase!", p.AboveTheBar, out _));
            Assert.True(p.Sees("Locked:"), "the pirate not owned does not say it is locked; the screen shows: " + p.Screen());
        });
        j.Step("BACK closes pirate select on the map", "PLAY", () => p.Press("BACK", p.AboveTheBar));
        j.Finish();
    }

    /// <summary>Where pirate select's arrow to the next pirate is: a spot right of the pirate's name that takes a press and holds no caption.</summary>
    static Vector2? RightArrow(Player p)
    {
        if (p.Find("CHOOSE YOUR PIRATE") is not { } title) return null;
        var texts = p.Texts();
        for (float y = title.Area.YMax; y < p.ScreenSize.Y * 0.6f; y += 20)
            for (float x = p.ScreenSize.X - 20; x > p.ScreenSize.X * 0.65f; x -= 20)
            {
                var at = new Vector2(x, y);
                if (p.ButtonAt(at) is Engine.UI.UIButton { } b && b.IsInteractable() && !texts.Any(t => t.Area.Contains(at))) return at;
            }
        return null;
    }

    /// <summary>The open card details' texts under its "Type:" line, down to its price: the card's description and numbers.</summary>
    static string Description(Player p)
    {
        var texts = p.Texts();
        int from = texts.FindIndex(t => t.Text.StartsWith("Type:", StringComparison.Ordinal));
        if (from < 0) return "";
        var lines = texts.Skip(from + 1).TakeWhile(t => t.Text.Trim() is not ("UPGRADE" or "price") && t.Area.Y >= texts[from].Area.Y).Select(t => t.Text.Trim());
        return string.Join(" ", lines);
    }

    /// <summary>The shop is back in front: its list's tiles and the bar's tabs take presses.</summary>
    static void AssertTheShopAnswers(Player p)
    {
        Assert.True(p.WaitPressable("SHOP", p.TheBar, 2), "the bar does not answer over the shop: " + p.WhyNotPressable("SHOP", p.TheBar, out _));
        Assert.True(p.Sees("THE SHOP"), "the shop is not drawn; the screen shows: " + p.Screen());
    }

    /// <summary>
    /// Presses a card of the collection's grid that has the copies to level (else the first), on its experience bar
    /// (its "2/2"), and waits for its UPGRADE.
    /// The grid's cards are drawn in the scene and take the tap themselves, so no interface element answers there.
    /// </summary>
    internal static bool OpenFirstCard(Player p)
    {
        var bars = p.Texts().Where(t => t.Area.Y > p.ScreenSize.Y * 0.1f && p.AboveTheBar.Contains(t.Centre))
            .Select(t => (text: t, match: System.Text.RegularExpressions.Regex.Match(t.Text.Trim(), @"^(\d+)\s*/\s*(\d+)$")))
            .Where(b => b.match.Success).ToList();
        if (bars.Count == 0) return false;
        // a card with the copies it needs is the one to level
        var bar = bars.FirstOrDefault(b => int.Parse(b.match.Groups[1].Value) >= int.Parse(b.match.Groups[2].Value), bars[0]).text;
        p.Tap(bar.Centre);
        return p.WaitPressable("UPGRADE", p.AboveTheBar, 3);
    }

    /// <summary>Captions of what a reward puts in front of the screen: its plates and its chest's opening.</summary>
    static readonly string[] InFront = { "Tap to continue", "Tap to open", "Tap to collect", "Bonus Tokens!", "Bonus Tickets!", "COLLECT" };

    /// <summary>
    /// Taps what stands in front until nothing does and <paramref name="caption"/> answers a press again: a plate's
    /// "Tap to continue", the chest's "Tap to open" and "Tap to collect", or the middle of the screen while a chest
    /// deals its cards. A reward may show its plates and its chest in either order.
    /// </summary>
    internal static void TapAwayUntil(Player p, string caption, Rect within)
    {
        p.Seconds(0.5f);
        for (int i = 0; i < 40 && (InFront.Any(p.Sees) || p.Sees("Chest") && !p.Sees(caption) || p.WhyNotPressable(caption, within, out _) != null); i++)
        {
            var plate = InFront.Select(p.Find).FirstOrDefault(t => t != null);
            // a card new to the player is shown in its details panel, closed by its cross
            var close = plate == null && p.Sees("Type:") ? p.CloseCross() : null;
            p.Tap(plate?.Centre ?? close ?? p.ScreenSize / 2);
            p.Seconds(0.7f);
        }
    }

    /// <summary>
    /// The map's check-in claimed: its plates and its chest (cards new to the player shown one by one) tapped away
    /// until the map answers again.
    /// </summary>
    internal static void ClaimTheCheckIn(Journey j)
    {
        var p = j.Player;
        // the last plate of the claim once stayed drawn over every screen, and the chest's opening locked the map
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
    }

    /// <summary>Types a name into the new player's prompt and sets sail: the map is on top.</summary>
    /// <summary>A player past the tutorial, launched and named: the map is on top.</summary>
    internal static Journey NamedPlayer()
    {
        var j = new Journey();
        j.Shell.SetTutorialPlayed(1);
        j.Launch();
        NameThePlayer(j);
        return j;
    }

    internal static void OpenPirateSelect(Journey j, string step)
    {
        var p = j.Player;
        j.Step(step, "BACK", () =>
        {
            p.Press("PLAY", p.AboveTheBar);
            Assert.True(p.WaitFor("CHOOSE YOUR PIRATE", 3), "no pirate select; the screen shows: " + p.Screen());
        });
    }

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
        var steering = new SteeringPolicy(j.Shell.Host);
        // a new player's ball once had nothing that dealt damage after the cannon's launch: the first room could not be won
        j.Check("a room is won by keeping away from the creatures and letting the spells work", () =>
            PlayUntil(j, () => steering.RoomsWon > 0, 4 * Minute, steering));
        // ramming, it takes any offer that comes itself
        var pilot = new SteeringPolicy(j.Shell.Host) { ram = true };
        j.Step("the ball rams the creatures until it is sunk", null, () =>
        {
            Assert.True(pilot.Fly(60 * 60 * 4, () => p.Sees("SUNK!")), "not sunk after four minutes of ramming; the screen shows: " + p.Screen());
        }, "SUNK!", "Second Wind");
        bool revived = false;
        // Second Wind once looked live but no press reached it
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
        // the score screen once faded in under the game over, which stayed drawn on top and scored the run again at each press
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
    static void PlayUntil(Journey j, Func<bool> until, float seconds, SteeringPolicy? pilot = null)
    {
        var p = j.Player;
        pilot ??= new SteeringPolicy(j.Shell.Host);
        int frames = (int)(seconds * 60);
        for (int f = 0; f < frames && !until(); f += 30)
        {
            if (p.Sees("SUNK!")) Assert.Fail("the ball was sunk after " + f / 60 + " s of play; the screen shows: " + p.Screen());
            if (p.Sees("tap to continue")) { pilot.Lift(); p.TryPress("tap to continue"); p.Seconds(0.3f); continue; }
            // a card new to the player is shown in its details panel, closed by its cross
            if (p.Sees("Type:") && p.CloseCross() is { } close) { pilot.Lift(); p.Tap(close); p.Seconds(0.5f); continue; }
            // a won level's chest waits for its taps
            if ((p.Find("Tap to open") ?? p.Find("Tap to collect")) is { } chest) { pilot.Lift(); p.Tap(chest.Centre); p.Seconds(0.5f); continue; }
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
