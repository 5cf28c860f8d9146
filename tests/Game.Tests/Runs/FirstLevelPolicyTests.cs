using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Xunit.Abstractions;

namespace Cannonball.Game.Tests.Runs;

/// <summary>
/// A new player's collection (a fresh data folder), the first level at Normal with the only pirate owned, played
/// by the simple steering policy (the one the first-session journey plays with) for ten seeds, each on a thread
/// of its own so the ten run side by side. The figures are over all ten: which seeds finish moves with any change
/// to how a room plays, how many do is what a new player meets.
/// </summary>
public class FirstLevelPolicyTests(ITestOutputHelper output)
{
    const int PlayLimit = 60 * 60 * 12;
    const int Seeds = 10;

    [Fact]
    public void A_new_players_first_run_wins_its_first_room_in_nine_of_ten_seeds_and_the_level_in_three()
    {
        var results = new (bool WonFirst, bool Finished, string Line)[Seeds];
        var failures = new Exception?[Seeds];
        var threads = Enumerable.Range(0, Seeds).Select(i => new Thread(() =>
        {
            try { results[i] = Play((ulong)(i + 1)); }
            catch (Exception e) { failures[i] = e; }
        }, 16 * 1024 * 1024)).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var e in failures) if (e != null) throw new AggregateException(e);
        int firstRooms = results.Count(r => r.WonFirst), finished = results.Count(r => r.Finished);
        var lines = string.Join("\n", results.Select(r => r.Line));
        output.WriteLine(lines);
        output.WriteLine($"seeds 1-{Seeds}: first room won in {firstRooms} of {Seeds}, level finished in {finished} of {Seeds}");
        Assert.True(firstRooms >= 9, "the first room was won in " + firstRooms + " of " + Seeds + " seeds:\n" + lines);
        Assert.True(finished >= 3, "the level was finished in " + finished + " of " + Seeds + " seeds:\n" + lines);
    }

    static (bool WonFirst, bool Finished, string Line) Play(ulong seed)
    {
        using var f = new ShellFixture(seed);
        f.SetTutorialPlayed(1);
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_voduvadoz");
        // a run under way, as the map's PLAY starts one: its first level opens with the spell offer
        f.Host.RunUntil(() => Managers.Exists, 600);
        Managers.Instance.RunManager.currentlyInRun = true;
        f.Host.RunUntil(() => LevelManagers.InLevel?.playerHealth != null, 60 * 30);
        var policy = new SteeringPolicy(f.Host);
        var health = LevelManagers.Instance.playerHealth!;
        int frames = 0, firstWin = -1;
        while (frames < PlayLimit && GameManager.currentGameState is not (GameManager.GameState.GameOver or GameManager.GameState.PostVictory or GameManager.GameState.VictoryFinished))
        {
            policy.Step();
            frames++;
            if (firstWin < 0 && policy.RoomsWon > 0) firstWin = frames;
        }
        bool finished = GameManager.currentGameState is GameManager.GameState.PostVictory or GameManager.GameState.VictoryFinished;
        var room = LevelManagers.Instance.levelManager?.CurrentSubRoom?.GameObject.Name;
        return (firstWin > 0, finished, $"seed {seed}: first room won at {(firstWin > 0 ? firstWin / 60 + " s" : "never")}, rooms won {policy.RoomsWon}, ended {GameManager.currentGameState} in {room} after {frames / 60} s with {health.currentHealth} health; errors: {f.Errors()}");
    }
}
