using System.Collections;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The level start: one step per frame from the level set-up to play.</summary>
public partial class GameManager
{
    IEnumerator LevelInitialization()
    {
        yield return null;
        if (levelManager != null) yield return levelManager.Init(levelGameUI, unitCache);
        yield return null;
        if (levelState != null) yield return levelState.InitializeActivatedEffects();
        yield return null;
        if (levelState != null) yield return levelState.ActivatePowerups();
        yield return null;
        if (levelGameUI != null)
            yield return levelGameUI.Init(ContinueLevel, ContinueRoom, GiveUpRun, levelManager, collectionManager, unitUIManager,
                cutSceneManager, activatorManager, runManager?.FirstLevel() ?? false);
        yield return null;
        var loader = Managers.Instance.SceneLoader;
        while (!loader.LoadingDone()) yield return null;
        yield return null;
        yield return loader.Deactivate();
        yield return null;
        timeManager?.GamePlayPause();
        if (levelGameUI != null) yield return levelGameUI.DisplayCutScene(CutsceneSelector(), true);
        yield return StartLevel();
        yield return null;
        playerHealth?.WinStreakHpUpdate();
        if (!testMode) StartRoutine(LevelLoop());
    }

    IEnumerator StartLevel()
    {
        if (levelGameUI != null) yield return levelGameUI.StartLevel();
        timeManager?.ClearPauseState();
        // a run's first level opens with a spell of the player's choosing, before the cannon fires; a level
        // started on its own (no run under way) goes straight to play
        if (levelGameUI != null && levelGameUI.firstLevel && runManager is { currentlyInRun: true, tutorial: false } && levelManager is { IsTutorial: false })
            yield return levelGameUI.ActivatorSelection();
        if (levelManager != null) yield return levelManager.FireCannonball();
        yield return null;
        yield return null;
        activatorManager?.SetPirateStats();
        currentGameState = GameState.PlayingGame;
        levelStarted = true;
    }

    /// <summary>
    /// The cutscenes of the room being entered: its own list, or for a boss room the boss intro of
    /// the run's pirate added to this level's list.
    /// </summary>
    public List<CutSceneType> CutsceneSelector()
    {
        var room = levelManager?.CurrentSubRoom;
        if (room == null) return new List<CutSceneType>();
        if (!room.bossFight) return room.cutSceneType;
        // the level's own list and this boss's intro; the list is built afresh so intros of earlier boss rooms do not pile up
        bossCutscenes.Clear();
        bossCutscenes.AddRange(cutSceneType);
        bossCutscenes.Add(BossIntro(room.bossName, PirateOffset()));
        return bossCutscenes;
    }

    readonly List<CutSceneType> bossCutscenes = new();

    int PirateOffset()
    {
        var pirate = runManager?.runPirate;
        var cutscenes = levelGameUI?.cutSceneController;
        if (pirate == null || cutscenes == null) return 0;
        if (cutscenes.vevoveCard != null && pirate.CollectibleCardID == cutscenes.vevoveCard.CollectibleCardID) return 2;
        if (cutscenes.zidizaCard != null && pirate.CollectibleCardID == cutscenes.zidizaCard.CollectibleCardID) return 1;
        return 0;
    }

    public static CutSceneType BossIntro(BossName bossName, int pirateOffset) => bossName switch
    {
        BossName.Fatfarmer => CutSceneType.Boss_Intro_FatFarmer_Voduvadoz + pirateOffset,
        BossName.Fatknight => CutSceneType.Boss_Intro_FatKnight_Voduvadoz + pirateOffset,
        BossName.Bomberpirate => CutSceneType.Boss_Intro_Cannonpirate_Voduvadoz + pirateOffset,
        BossName.Electricpirate => CutSceneType.Boss_Intro_ElectricPirate_Voduvadoz + pirateOffset,
        _ => CutSceneType.Boss_Intro_FatKnight_Voduvadoz,
    };
}
