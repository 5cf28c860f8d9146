using Xunit.Abstractions;

namespace Cannonball.Game.Tests.Journey;

/// <summary>
/// The first level at Normal with a new player's collection, played by the journey's simple pilot over ten seeds:
/// a new player must win the first room nearly always and finish the level now and then.
/// </summary>
public sealed class FirstLevelPolicyTests
{
    const int Seeds = 10, FirstRoomWins = 9, LevelWins = 3;
    const float RunMinutes = 12f;

    readonly ITestOutputHelper output;
    public FirstLevelPolicyTests(ITestOutputHelper output) => this.output = output;

    [JourneyFact]
    public void Seeded_runs_of_the_first_level_win_the_first_room_in_nine_of_ten_and_the_level_in_three()
    {
        int rooms = 0, levels = 0;
        var lines = new List<string>();
        for (ulong seed = 1; seed <= Seeds; seed++)
        {
            var (room, level, ended) = PlayOnce(seed);
            if (room) rooms++;
            if (level) levels++;
            lines.Add("seed " + seed + ": " + ended);
        }
        var figures = "first room won in " + rooms + " of " + Seeds + ", level finished in " + levels + " of " + Seeds + "\n" + string.Join("\n", lines);
        output.WriteLine(figures);
        Assert.True(rooms >= FirstRoomWins && levels >= LevelWins, figures);
    }

    /// <summary>One run from the map: whether the first room was won, whether the level was, and how the run ended.</summary>
    static (bool room, bool level, string ended) PlayOnce(ulong seed)
    {
        using var j = new Journey(null, seed);
        var p = j.Player;
        j.Shell.SetTutorialPlayed(1);
        j.Launch();
        FirstSessionTests.NameThePlayer(j);
        j.Step("PLAY on the island and on pirate select", null, () =>
        {
            p.Press("PLAY", p.AboveTheBar);
            Assert.True(p.WaitFor("CHOOSE YOUR PIRATE", 3), "no pirate select; the screen shows: " + p.Screen());
            p.Press("PLAY", p.AboveTheBar);
            FirstSessionTests.WaitForTheBall(j);
        });
        var pilot = new Pilot(p);
        bool room = false;
        int frames = (int)(RunMinutes * 60 * 60);
        for (int f = 0; f < frames; f += 30)
        {
            if (p.Sees("SUNK!")) return (room, false, "sunk after " + f / 60 + " s" + (room ? "" : " in the first room"));
            if (p.Sees("Run Complete") || p.Sees("VICTORY")) return (room, true, "level finished after " + f / 60 + " s");
            if (p.Sees("Choose a powerup"))
            {
                room = true;
                pilot.Lift();
                p.Tap(p.ScreenSize / 2);
                p.Seconds(0.5f);
                continue;
            }
            if (p.Sees("tap to continue")) { pilot.Lift(); p.TryPress("tap to continue"); p.Seconds(0.3f); continue; }
            pilot.Fly(30, () => false);
        }
        return (room, false, "still playing after " + RunMinutes + " minutes");
    }
}
