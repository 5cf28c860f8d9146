/*
 * Checks the score of a whole run: how gold, victory and cleared rooms add up, what is only
 * reported beside the total, and when a result is submitted. The constructor starts the services,
 * builds a level whose own services stay off and fills in the tallies, so each test only has to
 * set a state and call the score. GameManager.currentGameState is static and shared, so the tests
 * that depend on it set it first.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using State = Cannonball.Game.Levels.GameManager.GameState;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tests.Scoring;

/// <summary>The run score over a level's tallies: the services started, a level without rooms (its services not started), no scene.</summary>
public sealed class RaidScoreTests : IDisposable
{
    readonly ShellFixture shell = new();
    readonly Managers managers;
    readonly LevelManagers level;
    readonly RaidScore score;

    public RaidScoreTests()
    {
        managers = shell.BuildManagers();
        shell.RunStartup(managers);
        // Lets Debug entries through for the tests that search the log.
        Cannonball.Engine.Logging.Log.MinimumLevel = Cannonball.Engine.Logging.LogLevel.Debug;
        managers.RunManager!.currentLevelDifficultySettings = new LevelDifficultySettings { iD = "forest01_easy" };
        level = LevelServices.Build(shell.World, new LevelServicesOptions { StartServices = false });
        score = level.RaidScore;

        var tallies = level.LevelState;
        // The fraction shows the rounding: 250.6 gold counts as 251.
        tallies.goldTotal = 250.6f;
        tallies.goldUnSpent = 30f;
        tallies.championRoomsCleared = 1;
        tallies.hardRoomsCleared = 2;
        score.roomScore.clearedRooms = 3;
        level.GameManager.raidTimer.AddRaidTime(100f);
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// A win gives 251 + 2000 + 600 + 600 = 3451 and a loss 1451. Rooms beaten, time and unspent
    /// gold have their own fields and are not part of that total.
    /// </summary>
    [Theory]
    // state at scoring → victory, final score
    [InlineData(State.VictoryFinished, true, 251 + 2000 + 600 + 600)]
    [InlineData(State.GameOver, false, 251 + 600 + 600)]
    public void The_final_score_is_gold_victory_and_hard_rooms_and_the_rest_is_reported(State state, bool victory, int final)
    {
        GameManager.currentGameState = state;
        var rank = score.CalculateRaidScore();
        Assert.Equal(victory, score.victoryBonus);
        Assert.Equal(final, score.finalScore);
        Assert.Equal(3 * 500 + (victory ? 2000 : 0), score.roomsBeatenScore);
        // Three rooms bring 360, and the 100 on the raid timer takes 150 off, leaving 210.
        Assert.Equal(3 * 120 - 150, score.timeScore);
        Assert.Equal(30, score.unspentGoldScore);
        Assert.Equal(251, score.totalGoldScore);
        Assert.Equal(score.RoomScore.GetRank(), rank);
        Assert.True(shell.Logs.Contains("RAIDSCORE: Submitting score data."));
        Assert.True(shell.Logs.Contains("SubmitScore Failure: forest01_easy"));
        // A failed submission leaves rank -1 and does not stop the scoring.
        Assert.Equal(-1, score.submittedScoreRank.rank);
    }

    [Fact]
    public void A_won_run_scored_after_the_return_home_still_counts_as_won()
    {
        GameManager.currentGameState = State.PostVictory;
        // The win has to be remembered here, because the state no longer shows it when the score
        // is calculated.
        level.gameManager!.CompleteLevel(false);
        GameManager.currentGameState = State.GameOver; // what the way home leaves behind
        score.CalculateRaidScore();
        Assert.True(score.victoryBonus);
    }

    [Fact]
    public void The_room_score_initialised_twice_counts_a_kill_once()
    {
        managers.RunManager!.totalDifficulty = new TotalDifficulty(new DifficultySettings(), new LevelDifficultySettings());
        score.Init();
        score.Init();
        var crab = shell.World.CreateObject("Crab").AddComponent<Cannonball.Game.Entities.Entity>();
        // The type is entered by hand, as this entity is made without a unit to take it from.
        crab.EntityTypeMap[Cannonball.Game.Entities.Unit.EntityType.Creature] = Cannonball.Game.Entities.Unit.EntityType.Creature;
        managers.EventManager!.unitDeathDelegate(crab, null);
        // One kill adds 35 * 2 = 70 to 700. A death handler subscribed by both Init calls would
        // add it twice and give 840.
        Assert.Equal(700f + 35f * 2f, score.RoomScore.currentScore, 3);
    }

    [Fact]
    public void The_tutorial_is_scored_but_not_submitted_and_spent_gold_is_not_earned_gold()
    {
        managers.RunManager!.tutorial = true;
        score.AddGold(40);
        // Spending 25 must not lower the earned total, which stays at 40.
        score.AddGold(-25);
        score.AddGold(0);
        Assert.Equal(40, score.GoldEarned);
        score.CalculateRaidScore();
        // An ordinary run in this fixture does log the failure, so its absence shows that no
        // submission was tried.
        Assert.False(shell.Logs.Contains("SubmitScore Failure"));
    }
}
