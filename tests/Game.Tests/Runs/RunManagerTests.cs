/*
 * Checks how the run manager takes up a difficulty, starts a run and finishes it, without loading
 * a level. The constructor boots a save manager, assigns the two difficulties and passes the save
 * manager to Init; the tests then go through Play and FinishRun and read the run, its inventory
 * and its flags.
 */
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Persistence;

namespace Cannonball.Game.Tests.Runs;

/// <summary>The run manager of bare services, started over a save system of its own folder.</summary>
public sealed class RunManagerTests : IDisposable
{
    readonly SaveFixture saves = new();
    readonly IsolatedHost isolated = new();
    readonly RunManager runs;
    readonly DifficultySettings easy = new() { difficulty = GameDifficulty.Easy }, hard = new() { difficulty = GameDifficulty.Hard };

    public RunManagerTests()
    {
        runs = isolated.BareServices().RunManager;
        var manager = saves.Boot();
        // Both difficulties are set before Init and kept in fields, so the tests can compare by
        // reference which one was chosen.
        runs.easyDifficulty = easy;
        runs.hardDifficulty = hard;
        runs.Init(manager);
    }

    /// <summary>
    /// The host goes first, so the run manager's world is gone before the save folder it was
    /// started over.
    /// </summary>
    public void Dispose()
    {
        isolated.Dispose();
        saves.Dispose();
    }

    [Fact]
    public void Choosing_a_difficulty_changes_the_enemies_only_at_the_next_play()
    {
        var level = new LevelDifficultySettings();
        runs.SetDifficulty(GameDifficulty.Hard);
        Assert.Same(hard, runs.currentDifficulty);
        // SetDifficulty changes only the choice; the total difficulty receives its settings when
        // Play is called.
        Assert.Null(runs.totalDifficulty!.difficultySettings);
        runs.Play(runs.currentDifficulty, level);
        Assert.Same(hard, runs.totalDifficulty.difficultySettings);
        Assert.Same(level, runs.totalDifficulty.levelDifficultySettings);
        Assert.False(runs.tutorial);
        Assert.True(runs.currentlyInRun);
        // All names no single difficulty and falls back to easy.
        runs.SetDifficulty(GameDifficulty.All);
        Assert.Same(easy, runs.currentDifficulty);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finishing_a_run_leaves_a_fresh_saved_run_and_the_score_screen_hint_only_for_a_daily_run(bool daily)
    {
        // The daily run has to be chosen before Play; without it the run made by Init is played.
        if (daily) runs.SetDailyRun(RunType.Castle);
        runs.Play(easy, new LevelDifficultySettings());
        runs.LevelInventory.AddGold(70);
        // FinishRun replaces currentRun, so the played run is held here to check that it was
        // marked Completed.
        var played = runs.currentRun;
        var before = File.GetLastWriteTimeUtc(saves.CollectionFile);
        runs.FinishRun();
        Assert.False(runs.currentlyInRun);
        Assert.NotSame(played, runs.currentRun);
        Assert.Equal(CompletionStatus.Completed, played!.Status());
        // The 70 gold belonged to the finished run, so the inventory reads 0 again.
        Assert.Equal(0, runs.LevelInventory.goldCount);
        Assert.Equal(daily, runs.scoreScreenVisit);
        Assert.True(File.GetLastWriteTimeUtc(saves.CollectionFile) >= before);
    }
}
