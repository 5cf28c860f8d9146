/*
 * Drives the game manager frame by frame on an isolated headless host and checks when the level
 * ends and how its run time grows. The constructor joins the manager to the player's health and
 * the clock, so a test changes one of those inputs, steps the host and then reads the outcome. The
 * game state is static on GameManager while the other results sit on the instance, so most tests
 * call ContinueRoom first to enter play. The last theory needs no frames: it checks a static
 * lookup of boss cutscenes.
 */
using Cannonball.Engine.Hosting;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using State = Cannonball.Game.Levels.GameManager.GameState;

namespace Cannonball.Game.Tests.Runs;

/// <summary>The level loop on its own: the level's game manager with the player's health and the game clock, in a level without rooms.</summary>
public sealed class LevelLoopTests : IDisposable
{
    readonly IsolatedHost isolated = new();
    readonly GameManager game;
    readonly PlayerHealth health;
    readonly TimeManager time;

    HeadlessHost host => isolated.Host;

    /// <summary>
    /// The services are built before the level. The manager is then given the same health and clock
    /// objects that the tests hold, so a change made through these fields reaches the loop.
    /// </summary>
    public LevelLoopTests()
    {
        time = isolated.BareServices().TimeManager;
        var level = isolated.BareLevel();
        health = level.playerHealth!;
        game = level.GameManager;
        game.playerHealth = health;
        game.timeManager = time;
    }

    public void Dispose() => isolated.Dispose();

    /// <summary>
    /// The last row sets both endings at once: defeat outranks the exit tile, so the state is
    /// GameOver and roomWon stays false.
    /// </summary>
    [Theory]
    // health at 0, exit tile touched → state, lost
    [InlineData(false, false, State.PlayingGame, false)]
    [InlineData(true, false, State.GameOver, true)]
    [InlineData(false, true, State.PostVictory, false)]
    [InlineData(true, true, State.GameOver, true)]
    public void The_loop_ends_the_level_on_health_or_the_exit_tile(bool dead, bool exit, State state, bool lost)
    {
        game.ContinueRoom();
        // These frames let the loop settle into play before an input changes; the later three let
        // it notice the change.
        host.StepFrames(3);
        if (dead) health.currentHealth = 0f;
        game.levelComplete = exit;
        host.StepFrames(3);
        Assert.Equal(state, GameManager.currentGameState);
        Assert.Equal(lost, game.IsGameOver);
        Assert.Equal(exit && !dead, game.roomWon);
    }

    [Fact]
    public void A_started_countdown_that_runs_out_ends_the_level_in_defeat()
    {
        var countdown = host.World.CreateObject("Countdown").AddComponent<Cannonball.Game.Levels.Timer>();
        countdown.SetTimer(1f, 0.2f);
        countdown.Init();
        game.countdown = countdown;
        game.ContinueRoom();
        // After 0.1 s the countdown still runs. The next step brings the total to 0.4 s, by which
        // time it has run out and the level is lost.
        host.StepSeconds(0.1f);
        Assert.Equal(State.PlayingGame, GameManager.currentGameState);
        host.StepSeconds(0.3f);
        Assert.Equal(State.GameOver, GameManager.currentGameState);
        Assert.True(game.IsGameOver);
    }

    [Fact]
    public void The_run_time_grows_only_while_playing_and_unpaused()
    {
        game.ContinueRoom();
        host.StepSeconds(1f);
        float playing = game.RaidTime;
        // The range leaves room for a frame or so of difference around the one second stepped.
        Assert.InRange(playing, 0.9f, 1.05f);
        time.GamePlayPause();
        host.StepSeconds(1f);
        Assert.Equal(playing, game.RaidTime, 4);
        // The clock runs again before the state changes, so in this last second only PostVictory
        // can be what holds the time still.
        time.GamePlayUnPause();
        GameManager.currentGameState = State.PostVictory;
        host.StepSeconds(1f);
        Assert.Equal(playing, game.RaidTime, 4);
    }

    [Fact]
    public void A_revive_keeps_the_one_run_timer()
    {
        game.ContinueRoom();
        host.StepSeconds(0.5f);
        health.currentHealth = 0f;
        host.StepFrames(3);
        Assert.Equal(State.GameOver, GameManager.currentGameState);
        // Health must be above 0 before ContinueRoom, or the loop would find the player dead
        // again.
        health.currentHealth = 50f;
        game.ContinueRoom();
        host.StepSeconds(1f);
        // 0.5 s before the defeat plus 1 s after it gives about 1.5 s. A second timer running
        // beside the first would give about 2.5 s, and a restarted one about 1 s.
        Assert.InRange(game.RaidTime, 1.4f, 1.6f);
    }

    [Fact]
    public void Completing_the_level_needs_the_victory_unless_forced_and_a_won_level_never_reads_as_lost()
    {
        GameManager.currentGameState = State.PlayingGame;
        game.CompleteLevel(false);
        Assert.Equal(State.PlayingGame, GameManager.currentGameState);
        game.CompleteLevel(true);
        Assert.Equal(State.VictoryFinished, GameManager.currentGameState);

        // Going home also sets GameOver, so the state alone does not mean defeat; IsGameOver stays
        // false after a win.
        game.ReturnToHome();
        Assert.Equal(State.GameOver, GameManager.currentGameState);
        Assert.False(game.IsGameOver);
    }

    /// <summary>
    /// The pirate index picks the ending of the cutscene name, as 0 for Voduvadoz and 2 for Vevove.
    /// WinStreak breaks the pattern: index 2 still gives the FatKnight intro with Voduvadoz.
    /// </summary>
    [Theory]
    [InlineData(BossName.Fatfarmer, 0, CutSceneType.Boss_Intro_FatFarmer_Voduvadoz)]
    [InlineData(BossName.Fatfarmer, 2, CutSceneType.Boss_Intro_FatFarmer_Vevove)]
    [InlineData(BossName.Fatknight, 1, CutSceneType.Boss_Intro_FatKnight_Zidiza)]
    [InlineData(BossName.Bomberpirate, 0, CutSceneType.Boss_Intro_Cannonpirate_Voduvadoz)]
    [InlineData(BossName.Electricpirate, 2, CutSceneType.Boss_Intro_ElectricPirate_Vevove)]
    [InlineData(BossName.WinStreak, 2, CutSceneType.Boss_Intro_FatKnight_Voduvadoz)]
    public void The_boss_intro_follows_the_boss_and_the_pirate(BossName boss, int pirate, CutSceneType cutscene)
    {
        Assert.Equal(cutscene, GameManager.BossIntro(boss, pirate));
    }
}
