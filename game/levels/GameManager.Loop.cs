using System.Collections;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The level loop, the run timer, and the ways out of a level: victory, defeat and home.</summary>
public partial class GameManager
{
    readonly List<CutSceneType> gameOverCutscene = new() { CutSceneType.GameOver };

    Cannonball.Engine.Routines.Routine? runTimerRoutine;

    bool PlayerDefeated => (playerHealth != null && playerHealth.currentHealth <= 0f) || (countdown != null && countdown.OutOfTime);

    IEnumerator LevelLoop()
    {
        yield return Waits.PhysicsStep;
        yield return LevelCompletion();
        if (roomWon) RoomVictory();
        else RoomDefeat();
    }

    /// <summary>Health is tested before the level-complete flag: a frame with both ends in defeat.</summary>
    IEnumerator LevelCompletion()
    {
        // one run timer per level: after a revive the same timer goes on
        if (runTimerRoutine == null || runTimerRoutine.IsDone) runTimerRoutine = StartRoutine(RunTimer());
        while (true)
        {
            if (currentGameState is GameState.GameOver or GameState.PostVictory) yield break;
            if (PlayerDefeated) currentGameState = GameState.GameOver;
            else if (levelComplete)
            {
                currentGameState = GameState.PostVictory;
                roomWon = true;
                runManager?.RoomVictory();
            }
            yield return null;
        }
    }

    IEnumerator RunTimer()
    {
        while (true)
        {
            if (currentGameState == GameState.PlayingGame) raidTimer.AddRaidTime(timeManager?.DeltaTime ?? 0f);
            yield return null;
        }
    }

    // ---------------- victory ----------------

    public void RoomVictory()
    {
        if (!roomWon) return;
        RoomFinished();
        if (runManager != null && runManager.OnLastLevel()) ContinueLevel();
    }

    public void ContinueLevel()
    {
        CompleteLevel(false);
        timeManager?.ClearPauseState();
    }

    public void CompleteLevel(bool force)
    {
        if (!force && currentGameState != GameState.PostVictory) return;
        currentGameState = GameState.VictoryFinished;
        levelWon = true;
        var card = levelGameUI?.RetrieveSelectedActivatedEffect();
        if (card != null) runManager?.LevelInventory.AddSelectedActivatedEffect(card);
        if (runManager == null) return;
        runManager.CompleteCurrentLevel();
        if (runManager.isCurrentRunComplete()) StartRoutine(FinishRun());
        else if (!runManager.IsCurrentLevelComplete()) StartRoutine(AdvanceLevel());
        else
        {
            runManager.CompleteCurrentLevel();
            runManager.Play();
        }
    }

    IEnumerator AdvanceLevel()
    {
        yield return null;
        if (runManager == null || runManager.IsCurrentLevelComplete())
        {
            ReturnToHome();
            yield break;
        }
        StopAllRoutines();
        runManager.Play();
    }

    IEnumerator FinishRun()
    {
        runManager?.Complete();
        runManager?.FinishRun();
        // a run played without saves (bare services) has nothing to write
        Managers.Instance.StartedSaves?.SaveGame();
        LevelManagers.Instance.RaidScore.CalculateRaidScore();
        var cutscenes = levelGameUI?.cutSceneController;
        if (cutscenes != null)
        {
            var type = levelManager != null && levelManager.IsTutorial ? CutSceneType.victoryTutorial
                : inVillage ? CutSceneType.Act2_victory : CutSceneType.Act1_victory;
            yield return cutscenes.PlayCutScene(type);
        }
        ReturnToHome();
    }

    public void RoomFinished() => UnitManager.ClearUnitsList();

    // ---------------- defeat ----------------

    public void RoomDefeat()
    {
        levelWon = false;
        timeManager?.GamePlayPause();
        var room = levelManager?.CurrentSubRoom;
        if (room != null) levelManager!.RoomData(room, false);
        StartRoutine(EndRun());
    }

    IEnumerator EndRun()
    {
        if (levelGameUI != null) yield return levelGameUI.DisplayCutScene(gameOverCutscene, true);
        // the game-over screen offers the revive and the retreat; a level without one must not leave
        // the player paused for good, so it retreats by itself once the defeat has been seen
        // a revive has resumed the room: nothing is left to end
        if (gameEndScreen != null || currentGameState == GameState.PlayingGame) yield break;
        Log.Info("GAME OVER: the level has no game-over screen; back to the menu.");
        yield return defeatWait;
        Retreat();
    }

    public const float DefeatReturnDelay = 2f;
    // real seconds: play is paused through the defeat
    readonly WaitForRealSeconds defeatWait = new(DefeatReturnDelay);

    /// <summary>Leaves a lost level for the menu; a lost hard run ends its streak.</summary>
    public void Retreat()
    {
        var difficulty = runManager?.totalDifficulty?.levelDifficultySettings?.difficulty ?? GameDifficulty.Easy;
        Shell.Persistence.GameStateHelpers.ResetWinStreak(difficulty);
        ReturnToHome();
    }

    /// <summary>The revive: play on and watch the level again (the revive heals first).</summary>
    public void ContinueRoom()
    {
        currentGameState = GameState.PlayingGame;
        timeManager?.GamePlayUnPause();
        StartRoutine(LevelLoop());
    }

    /// <summary>Same as <see cref="ContinueRoom"/>: a loop without its outcome step would never end the level.</summary>
    public void Revive()
    {
        currentGameState = GameState.PlayingGame;
        StartRoutine(LevelLoop());
        timeManager?.GamePlayUnPause();
    }

    public void GiveUpRun() => StartRoutine(EndRun());

    public void GiveUpLevel()
    {
        gameEndScreen?.SetActive(false);
        runManager?.FleeCurrentLevel();
        ReturnToHome();
        RoomFinished();
    }

    // ---------------- leaving ----------------

    /// <summary>Back to the menu; the state is GameOver afterwards, victory included (see <see cref="levelWon"/>).</summary>
    public void ReturnToHome()
    {
        currentGameState = GameState.GameOver;
        UnitManager.ClearUnitsList();
        runManager?.FinishRun();
        ReturnToHomeLevel();
    }

    public void ReturnToHomeLevel()
    {
        UnitManager.ClearUnitsList();
        StopAllRoutines();
        if (sceneTransitioner != null) sceneTransitioner.ReturnToHomeScreen();
        else Log.Error("GameManager: no scene transitioner; cannot return to the menu.");
    }

    public IEnumerator ForestVictory()
    {
        yield return null;
    }
}
