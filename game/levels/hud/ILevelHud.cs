using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's HUD as the level sees it: readying it and playing the level's start on it, showing and
/// hiding the play HUD, its cutscenes, and the few pieces the level and its rewards, ball and units
/// tell what happened. The interface implements it once; the level resolves it once, when it starts.
/// </summary>
public interface ILevelHud : ICardDropHud
{
    /// <summary>Readies the HUD, a step a frame; only the victory callback is kept.</summary>
    IEnumerator Init(VictoryClicked victoryClicked, DefeatRepairClicked defeatRepairClicked, OutOfTime outOfTime, LevelManager? levelManager,
        CollectionManager? collectionManager, UnitUIManager? unitUIManager, CutSceneManager? cutSceneManager,
        ActivatorManager? activatorManager, bool firstLevel);

    /// <summary>The HUD goes in-game and the play HUD comes up.</summary>
    IEnumerator StartLevel();

    /// <summary>The spell offer that opens a run's first level; play waits until one is taken.</summary>
    IEnumerator ActivatorSelection();

    /// <summary>Plays the cutscenes in order once the HUD is readied; before that it plays nothing.</summary>
    IEnumerator DisplayCutScene(List<CutSceneType> cutSceneTypes, bool deactivateUponFinish);

    /// <summary>The card last chosen on the powerup choice screen, none when no tile is chosen.</summary>
    CollectibleCard? RetrieveSelectedActivatedEffect();

    void SpawnUI();
    void DespawnUI();
    void FullScreenHitEffect();

    /// <summary>The level is the run's first: it opens with a spell offer.</summary>
    bool firstLevel { get; }

    /// <summary>False while the play HUD is taken away (cutscenes, the guided first cast, the defeat screen).</summary>
    bool uiSpawned { get; }

    /// <summary>The continue control's callback, as the game manager handed it over.</summary>
    VictoryClicked victoryClicked { get; }

    bool IsActiveAndEnabled { get; }

    /// <summary>The tactical pause's overlay.</summary>
    SceneObject? tacticalPause { get; }

    ILevelCutscenes? cutSceneController { get; }
    IPowerupChoiceScreen? levelActivatorUI { get; }
    IRewardPanel? levelRewardUI { get; }
    IPauseMenu? pauseMenu { get; }
    ITicketCounter? ticketCounter { get; }
    ITokenCounter? tokenCounter { get; }
    IGoldCounter? goldCounter { get; }
    IHealthBar? healthBar { get; }
    IWaveTimer? waveTimer { get; }
    IScorePlackard? scorePlackard { get; }
}
