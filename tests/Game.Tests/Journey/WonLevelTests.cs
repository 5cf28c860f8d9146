using System.Text.RegularExpressions;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Runs;

namespace Cannonball.Game.Tests.Journey;

/// <summary>
/// A named player sails runs of the first level through the menu until one is won (retreating from each run
/// that sinks, as a player tries again), and meets the won level's screens one at a time: the victory dialogue,
/// the chest, the tally and the way home.
/// </summary>
public sealed class WonLevelTests
{
    /// <summary>Runs a player sails before the level is called unwinnable.</summary>
    const int Tries = 14;
    /// <summary>Frames of a run before the player gives it up.</summary>
    const int RunLimit = 60 * 60 * 8;

    /// <summary>The interface of play: the HUD's canvases and the spell bar's.</summary>
    static readonly string[] PlayCanvases = { "PauseMenu", "Status", "Counters", "SpellBar/Canvas" };

    [Fact]
    public void A_won_first_level_shows_its_dialogue_chest_and_tally_alone_and_the_room_counter_follows_the_rooms()
    {
        using var j = FirstSessionTests.NamedPlayer();
        var p = j.Player;
        // what the room counter read through the run that was won
        var counted = new List<string>();
        bool won = false;
        var outcomes = new List<string>();
        for (int run = 1; run <= Tries && !won; run++)
        {
            FirstSessionTests.OpenPirateSelect(j, "run " + run + ": the island's PLAY opens pirate select");
            j.Step("run " + run + ": pirate select's PLAY starts the run and the ball comes into play, no frame on the way flashing white", null, () =>
            {
                p.Press("PLAY", p.AboveTheBar);
                int white = 0;
                j.Shell.Host.RunUntil(() =>
                {
                    if (p.DrewWhite()) white++;
                    return p.Sees("Choose a powerup") || GameManager.currentGameState == GameManager.GameState.PlayingGame;
                }, 60 * 20);
                Assert.True(white == 0, white + " frames between pirate select and the level flashed white");
                FirstSessionTests.WaitForTheBall(j);
            });
            var pilot = new SteeringPolicy(j.Shell.Host);
            counted.Clear();
            j.Step("run " + run + ": the level is played to its end", null, () =>
            {
                for (int f = 0; f < RunLimit && !Ended(); f += 30)
                {
                    pilot.Fly(30, Ended);
                    if (RoomCounter(j) is { } shown && (counted.Count == 0 || counted[^1] != shown)) counted.Add(shown);
                }
                won = Ended() && GameManager.currentGameState is not GameManager.GameState.GameOver;
                outcomes.Add("run " + run + ": " + GameManager.currentGameState + " in " + LevelManagers.Instance.levelManager?.CurrentSubRoom?.GameObject.Name + " after " + pilot.RoomsWon + " rooms");
            }, "SUNK!", "Second Wind", "Room cleared", "tap to continue");
            // a run the simple pilot can get no further in is quit from the pause menu, as a player gives up on it:
            // the finger comes off the joystick first, or the tap on the pause button is the held finger moving
            if (!Ended())
            {
                pilot.Lift();
                j.Player.Frames(2);
                QuitTheRun(j, run);
            }
            else if (!won) RetreatHome(j, run);
        }
        Assert.True(won, "no run of " + Tries + " won the first level:\n" + string.Join("\n", outcomes));

        // the room counter once stayed at 1/8 through the level
        j.Check("the room counter counted the rooms up to the boss", () =>
        {
            var rooms = counted.Select(c => Regex.Match(c, @"^(\d+)\s*/\s*(\d+)$")).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToList();
            Assert.True(rooms.Count >= 3 && rooms.Zip(rooms.Skip(1)).All(r => r.Second >= r.First) && rooms[^1] > rooms[0],
                "the room counter did not follow the rooms; it read: " + string.Join(", ", counted));
            Assert.Contains("boss!", counted);
        }, "Room cleared", "tap to continue");

        j.Step("the victory dialogue is on top, its speakers on the stage", "tap to continue", () =>
            Assert.True(p.WaitFor("tap to continue", 20), "no victory dialogue after the level was won; the screen shows: " + p.Screen()),
            "tap to continue", "Room cleared");
        // the dialogue's speakers, the room's banner and the spell bar once stayed drawn over the chest, the ticket plate and the tally
        j.Step("the dialogue tapped through leaves the chest alone on the screen", "Tap to open", () =>
        {
            for (int i = 0; i < 30 && p.Sees("tap to continue"); i++) { p.TryPress("tap to continue"); p.Seconds(0.5f); }
            Assert.True(p.WaitFor("Tap to open", 10), "no chest after the victory dialogue; the screen shows: " + p.Screen());
            AssertNothingOfPlayDrawn(j);
        });
        j.Step("the chest opened and its plates tapped away leave the tally alone on top", "Next", () =>
        {
            TapThroughToTheTally(p, () => AssertNothingOfPlayDrawn(j));
            Assert.True(p.WaitFor("Run Complete", 10), "no tally after the chest; the screen shows: " + p.Screen());
            Assert.True(p.WaitFor("Victory", 10), "the tally does not say the level was won; the screen shows: " + p.Screen());
            AssertNothingOfPlayDrawn(j);
            Assert.EndsWith("ScoreScreen", p.DrawnCanvases().FirstOrDefault() ?? "nothing");
        }, "Run Complete");
        j.Step("the tally's Next leads home to the map", "PLAY", () =>
        {
            Assert.True(p.WaitPressable("Next", 20), "the tally offers no Next: " + p.WhyNotPressable("Next", out _));
            p.Press("Next");
            Assert.True(p.WaitFor("THE MANGROVE ISLES", 20), "the menu did not come back; the screen shows: " + p.Screen());
            for (int i = 0; i < 20 && p.WhyNotPressable("PLAY", p.AboveTheBar, out _) != null; i++) { p.Tap(p.ScreenSize / 2); p.Seconds(0.7f); }
        });
        j.Finish();
    }

    static bool Ended() => GameManager.currentGameState is GameManager.GameState.GameOver or GameManager.GameState.PostVictory or GameManager.GameState.VictoryFinished;

    /// <summary>What the room counter reads where it is drawn ("3/8", "boss!"); null while it is not drawn.</summary>
    static string? RoomCounter(Journey j)
    {
        var counters = new List<Game.UI.LevelCounterUI>();
        j.World.FindObjectsOfType(counters);
        var counter = counters.FirstOrDefault(c => c.GameObject.ActiveInHierarchy);
        if (counter?.GameObject.GetComponent<Engine.UI.UIRect>() is not { } rect) return null;
        var area = rect.ScreenRect;
        var inside = j.Player.Texts().Where(t => area.Contains(t.Centre)).Select(t => t.Text.Trim()).ToList();
        return inside.Count == 0 ? null : string.Join("", inside.Where(t => t != "x" && !Regex.IsMatch(t, @"^x\d+$")));
    }

    /// <summary>No canvas of play (the HUD, the spell bar) and no speaker of the dialogue is drawn, nor the room's banner.</summary>
    static void AssertNothingOfPlayDrawn(Journey j)
    {
        var p = j.Player;
        var drawn = p.DrawnCanvases();
        var play = drawn.Where(c => PlayCanvases.Any(name => c == name || c.EndsWith("/" + name, StringComparison.Ordinal)) || c.Contains("Victory", StringComparison.Ordinal)).ToList();
        Assert.True(play.Count == 0, "play's interface stays drawn over the won level's screens: " + string.Join(", ", play) + " (drawn: " + string.Join(", ", drawn) + ")");
        Assert.False(p.Sees("Room cleared"), "the room's banner stays drawn; the screen shows: " + p.Screen());
        Assert.False(p.Sees("tap to continue"), "the dialogue's line stays drawn; the screen shows: " + p.Screen());
    }

    /// <summary>
    /// Taps what a run's end puts in front (its chest's "Tap to open" and "Tap to collect", a plate's "Tap to
    /// continue", a new card's cross, the middle while cards are dealt) until the tally is drawn; <paramref name="each"/> looks at every screen on the way.
    /// </summary>
    static void TapThroughToTheTally(Player p, Action? each = null)
    {
        for (int i = 0; i < 40 && !p.Sees("Run Complete"); i++)
        {
            each?.Invoke();
            var front = p.Find("Tap to open") ?? p.Find("Tap to collect") ?? p.Find("Tap to continue");
            // a card new to the player is shown in its details panel, closed by its cross
            var close = front == null && p.Sees("Type:") ? p.CloseCross() : null;
            p.Tap(front?.Centre ?? close ?? p.ScreenSize / 2);
            p.Seconds(0.7f);
        }
    }

    /// <summary>A run quit through the HUD's pause button and the pause menu's "Quit run", back to the map.</summary>
    static void QuitTheRun(Journey j, int run)
    {
        var p = j.Player;
        j.Step("run " + run + ": a run that goes nowhere is quit from the pause menu, back to the map", "PLAY", () =>
        {
            var pause = PauseButton(p);
            Assert.True(pause != null, "no pause button on the play HUD; the screen shows: " + p.Screen());
            p.Tap(pause!.Value);
            Assert.True(p.WaitPressable("Quit run", 3), "the pause menu offers no Quit run: " + p.WhyNotPressable("Quit run", out _));
            p.Press("Quit run");
            Assert.True(p.WaitFor("THE MANGROVE ISLES", 20), "the menu did not come back; the screen shows: " + p.Screen());
        });
    }

    /// <summary>Where the HUD's pause button is: the spot of the screen's top band that takes a press, holds no caption and works the pause.</summary>
    static System.Numerics.Vector2? PauseButton(Player p)
    {
        var texts = p.Texts();
        for (float y = 10; y < p.ScreenSize.Y * 0.15f; y += 15)
            for (float x = 10; x < p.ScreenSize.X; x += 15)
            {
                var at = new System.Numerics.Vector2(x, y);
                // the player knows the button by its two bars; the test by what it is wired to
                if (p.ButtonAt(at) is Engine.UI.UIButton b && b.IsInteractable() && !texts.Any(t => t.Area.Contains(at))
                    && (b.GameObject.Name + "/" + b.GameObject.Parent?.Name).Contains("Pause", StringComparison.OrdinalIgnoreCase)) return at;
            }
        return null;
    }

    /// <summary>A sunk run retreated from and its tally left for the map, as a player does before trying again.</summary>
    static void RetreatHome(Journey j, int run)
    {
        var p = j.Player;
        j.Step("run " + run + ": a sunk run retreats to its tally and home", "PLAY", () =>
        {
            p.Press("Retreat");
            p.Seconds(1);
            TapThroughToTheTally(p);
            // the tally counts its rows up before it offers Next
            Assert.True(p.WaitPressable("Next", 20), "the tally offers no Next: " + p.WhyNotPressable("Next", out _));
            p.Press("Next");
            Assert.True(p.WaitFor("THE MANGROVE ISLES", 20), "the menu did not come back; the screen shows: " + p.Screen());
        });
    }
}
