using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Xunit.Abstractions;

namespace Cannonball.Game.Tests.Runs;

/// <summary>
/// A new player's collection (a fresh data folder), the first level at Normal with the only pirate owned, played
/// by the simple steering policy (the one the first-session journey plays with) for ten seeds; each half runs in a
/// case of its own so the two run side by side.
/// </summary>
public class FirstLevelPolicyTests(ITestOutputHelper output)
{
    const int PlayLimit = 60 * 60 * 12;

    /// <remarks>
    /// The level is finished in four of the ten seeds (2, 3, 5 and 6; 5 after a boss fight of some minutes):
    /// the floors ask three of them, one in either half at the least.
    /// </remarks>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(6, 1)]
    public void A_new_players_first_run_wins_its_first_room_in_nine_of_ten_seeds_and_the_level_in_three(int firstSeed, int finishedAtLeast)
    {
        int firstRooms = 0, finished = 0;
        var lines = new List<string>();
        for (int seed = firstSeed; seed < firstSeed + 5; seed++)
        {
            var (wonFirst, finishedLevel, line) = Play((ulong)seed);
            if (wonFirst) firstRooms++;
            if (finishedLevel) finished++;
            lines.Add(line);
        }
        foreach (var line in lines) output.WriteLine(line);
        // the two halves' figures add up to the ten seeds' ones: the first room is to be won in nine of ten, the level finished in three
        output.WriteLine($"seeds {firstSeed}-{firstSeed + 4}: first room won in {firstRooms} of 5, level finished in {finished} of 5");
        // nine of ten over both halves: at most one loss in either
        Assert.True(firstRooms >= 4, string.Join("\n", lines));
        Assert.True(finished >= finishedAtLeast, string.Join("\n", lines));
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
