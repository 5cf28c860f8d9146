using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Story;

namespace Cannonball.Game.UI;

public sealed partial class LevelGameUI : Component
{
    public GoldCounter? goldCounter;
    public TicketCounter? ticketCounter;
    public TokenCounter? tokenCounter;
    public ScorePlackard? scorePlackard;
    public LevelActivatorUI? levelActivatorUI;
    public LevelRewardUI? levelRewardUI;
    public PauseMenu? pauseMenu;
    public CutSceneController? cutSceneController;
    public WaveTimer? waveTimer;
    /// <summary>The in-level display of an opened chest.</summary>
    public Rewards.CardDropDisplay? cardDropDisplay;
    /// <summary>Shown while the spell bar's cast mode pauses play.</summary>
    public SceneObject? tacticalPause;
    /// <summary>False while the in-level widgets are taken away (the guided first cast).</summary>
    public bool uiSpawned = true;
    public Action victoryClicked = static () => { };
    public bool initialized;

    public Action defeatRepairClicked = static () => { };
    public Action outOfTime = static () => { };
    public bool firstLevel;

    protected override void Awake()
    {
        // the choice screen and the single-card reward panel draw themselves; a HUD without them gets them
        levelActivatorUI ??= GetComponent<LevelActivatorUI>() ?? GameObject.AddComponent<LevelActivatorUI>();
        levelRewardUI ??= LevelRewardUI.Create(GameObject);
    }

    /// <summary>
    /// Readies the HUD for the level; only the victory callback is kept (the defeat-repair and
    /// out-of-time callbacks are handed over but not used). Counts as initialised afterwards.
    /// </summary>
    public IEnumerator Init(Action victoryClicked, Action defeatRepairClicked, Action outOfTime, Levels.LevelManager? levelManager,
        Collection.CollectionManager? collectionManager, UnitUIManager? unitUIManager, CutSceneManager? cutSceneManager,
        Rewards.ActivatorManager? activatorManager, bool firstLevel)
    {
        this.victoryClicked = victoryClicked ?? (static () => { });
        this.firstLevel = firstLevel;
        cutSceneController?.Init(cutSceneManager);
        cardDropDisplay?.Init();
        waveTimer?.Init();
        // the run's balances from the start; pickups add to them as they are taken
        goldCounter?.TriggerBoltPickup();
        ticketCounter?.Init(false);
        tokenCounter?.Init(false);
        levelRewardUI?.LevelRewardInit();
        yield return new Cannonball.Engine.Routines.WaitForSeconds(0.25f);
        initialized = true;
    }

    /// <summary>The HUD goes in-game with its widgets; the first-run powerup choice comes with the choice screen.</summary>
    public IEnumerator StartLevel()
    {
        Shell.Managers.Instance.AudioManager.postEvent("Set_State_In_Game");
        SpawnUI();
        yield break;
    }

    /// <summary>Shows the in-level widgets; the room score starts draining from here.</summary>
    public void SpawnUI()
    {
        ShowWidgets(true);
        Levels.LevelManagers.Instance.RaidScore.roomScore.StartScore();
    }

    public void DespawnUI() => ShowWidgets(false);

    void ShowWidgets(bool shown)
    {
        uiSpawned = shown;
        // widgets on the HUD's own object go with the HUD; those on their own objects come and go here
        if (goldCounter != null && goldCounter.GameObject != GameObject) goldCounter.GameObject.SetActive(shown);
        if (pauseMenu?.buttonRectTransform != null) pauseMenu.buttonRectTransform.GameObject.SetActive(shown);
    }

    /// <summary>The card picked on the powerup choice screen, none while that screen offers nothing.</summary>
    public Collection.CollectibleCard? RetrieveSelectedActivatedEffect() =>
        levelActivatorUI is { selecting: true } screen ? screen.currentActiveEffectCard : null;

    public void Continue() => victoryClicked();

    /// <summary>Plays the cutscenes in order once the HUD is initialised; before that it does nothing.</summary>
    public IEnumerator DisplayCutScene(List<CutSceneType> cutSceneTypes, bool deactivateWhenFinished)
    {
        if (!initialized || cutSceneController == null) yield break;
        foreach (var type in cutSceneTypes) yield return cutSceneController.PlayCutScene(type);
    }
}
