using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using PlimsyDrops;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Game.UI;

/// <summary>
/// The root of a level's HUD: holds every HUD piece and the level's own panels, readies them in a fixed
/// order while the level starts, shows and hides the play HUD around cutscenes, flashes the screen on a
/// hit and opens the score screen once per level. Pieces that other files of this class add hook into
/// the start-up and the showing and hiding through the partial steps below.
/// </summary>
public sealed partial class LevelGameUI : Component
{
    public const string InGameEvent = "Set_State_In_Game";
    public const float PiecesWait = 0.25f;
    public const float SpawnDelay = 0.1f;

    public GoldCounter? goldCounter;
    public LevelActivatorUI? levelActivatorUI;
    public SceneObject? tacticalPause;
    public HudArt? fullscreenHitEffect;
    public string hitEffectAnimation = "OnHit";
    public ScoreScreen? scoreScreen;
    public CutSceneController? cutSceneController;
    public ActivatorManager? activatorManager;
    public VictoryClicked victoryClicked = static () => { };
    /// <summary>True once <see cref="Init"/> has finished; cutscenes asked for before then are dropped.</summary>
    public bool init;
    public bool firstLevel;
    public bool firstLevelActivatorGranted = true;
    public bool scoreScreenDisplay;
    public TicketCounter? ticketCounter;
    public TokenCounter? tokenCounter;
    public LevelRewardUI? levelRewardUI;
    public TooltipGeneric? tooltipGeneric;
    public ShopDetails? shopDetails;
    public WaveTimer? waveTimer;
    /// <summary>The in-level display of an opened chest.</summary>
    public CardDropDisplay? cardDropDisplay;
    public ScorePlackard? scorePlackard;
    public PauseMenu? pauseMenu;
    public Ball.FloatingJoystick? floatingJoystick;
    /// <summary>The products the choice screen's reroll offers outside a boosted run.</summary>
    public List<IAPobject> repeatPurchaseObjects = new();
    public AudioManager? audioManager;
    /// <summary>False while the play HUD is taken away (cutscenes, the guided first cast, the defeat screen).</summary>
    public bool uiSpawned = true;

    // optional: the HUD is also laid out in scenes without the services object, where the music is not told
    MusicManager? musicManager;

    protected override void Awake()
    {
        musicManager = Managers.Exists ? Managers.Instance.MusicManager : null;
        // the choice screen and the single-card reward panel draw themselves; a HUD without them gets them
        levelActivatorUI ??= GetComponentInChildren<LevelActivatorUI>(true) ?? World.CreateObject("PowerupChoice", GameObject).AddComponent<LevelActivatorUI>();
        levelRewardUI ??= LevelRewardUI.Create(GameObject);
    }

    // steps that the HUD pieces of other files fill in
    partial void InitPieces();
    partial void SpawnPieces();
    partial void DespawnPieces();
    partial void StartFade();

    /// <summary>A chest opened at once plays its cards on the card drop display; a HUD laid out without one shows nothing.</summary>
    public void DisplayDropCards(ChestDropResults results) => cardDropDisplay?.DisplayDropCards(results);

    /// <summary>
    /// Readies the HUD, one step a frame: the pieces on the sixth frame, the fade 0.25 s later with
    /// <see cref="init"/> set, and done one frame after. Only the victory callback is kept.
    /// </summary>
    public IEnumerator Init(VictoryClicked victoryClicked, DefeatRepairClicked defeatRepairClicked, OutOfTime outOfTime, LevelManager? levelManager,
        CollectionManager? collectionManager, UnitUIManager? unitUIManager, CutSceneManager? cutSceneManager,
        ActivatorManager? activatorManager, bool firstLevel)
    {
        // the chest display rests hidden (slots empty, plate away) until a chest is played on it
        cardDropDisplay?.Init();
        cardDropDisplay?.GameObject.SetActive(false);
        this.firstLevel = firstLevel;
        yield return null;
        this.activatorManager = activatorManager;
        this.victoryClicked = victoryClicked ?? (static () => { });
        yield return null;
        yield return null;
        cutSceneController?.Init(cutSceneManager);
        yield return null;
        audioManager = Managers.Exists ? Managers.Instance.AudioManager : null;
        yield return null;
        InitialisePieces();
        yield return new WaitForSeconds(PiecesWait);
        StartFade();
        init = true;
        yield return null;
    }

    void InitialisePieces()
    {
        floatingJoystick = LevelManagers.InLevel?.totemWind?.floatingJoystick;
        InitCounters();
        musicManager?.postMusicState("MX_Global_Location", "InGame");
        ticketCounter?.Init(true);
        tokenCounter?.Init(true);
        levelRewardUI?.LevelRewardInit();
        levelActivatorUI?.Init();
        waveTimer?.Init();
        InitPieces();
    }

    /// <summary>The HUD goes in-game, and the play HUD comes up 0.1 s later.</summary>
    public IEnumerator StartLevel()
    {
        Managers.Instance.AudioManager.postEventOffScript(InGameEvent, GameObject);
        yield return FirstRunActivator();
    }

    IEnumerator FirstRunActivator()
    {
        yield return new WaitForSeconds(SpawnDelay);
        SpawnUI();
    }

    /// <summary>Shows the play HUD; the room score's clock starts again from 0 each time.</summary>
    public void SpawnUI()
    {
        ShowWidgets(true);
        SpawnPieces();
        LevelManagers.Instance.RaidScore.roomScore.StartScore();
    }

    public void DespawnUI()
    {
        ShowWidgets(false);
        DespawnPieces();
        ClearHitNumbers();
    }

    /// <summary>
    /// Play pauses while the HUD is away: the floating numbers of the last hits would hang over the
    /// dialogue, the defeat screen or the chest, so they go with it.
    /// </summary>
    void ClearHitNumbers()
    {
        var numbers = new List<Entities.DamageNumberSpawn>();
        World.FindObjectsOfType(numbers);
        foreach (var number in numbers) number.ReturnToCache();
    }

    void ShowWidgets(bool shown)
    {
        uiSpawned = shown;
        // widgets on the HUD's own object go with the HUD; those on their own objects come and go here
        if (goldCounter != null && goldCounter.GameObject != GameObject) goldCounter.GameObject.SetActive(shown);
        if (pauseMenu?.buttonRectTransform != null) pauseMenu.buttonRectTransform.GameObject.SetActive(shown);
        // the bars' and counters' canvases stop drawing, so nothing of play shows under a cutscene, the
        // defeat screen or the score screen; the pieces stay awake and keep following the game (the
        // counters first: a canvas switched on again draws after those of its sorting order already on)
        ShowCanvasOf(ticketCounter, shown);
        ShowCanvasOf(tokenCounter, shown);
        ShowCanvasOf(healthBar, shown);
        ShowCanvasOf(chestsUI, shown);
        ShowCanvasOf(levelCounterUI, shown);
    }

    void ShowCanvasOf(Component? widget, bool shown)
    {
        // a canvas the HUD root itself draws on (a level whose HUD is one canvas) stays
        if (widget?.GetComponentInParent<Canvas>() is { } canvas && canvas != GetComponentInParent<Canvas>()) canvas.Enabled = shown;
    }

    /// <summary>Plays the cutscenes in order once the HUD is initialised; before that it plays nothing.</summary>
    public IEnumerator DisplayCutScene(List<CutSceneType> cutSceneTypes, bool deactivateUponFinish)
    {
        if (!init || cutSceneController == null) yield break;
        yield return cutSceneController.PlayCutScene(cutSceneTypes, deactivateUponFinish);
    }

    /// <summary>
    /// Opens the score screen; whoever asks after the first is ignored until it is finished. The screen
    /// closes the level, so from the next frame nothing of play stays drawn over its chest and tally.
    /// </summary>
    public void DisplayScoreScreen()
    {
        if (scoreScreenDisplay) return;
        scoreScreenDisplay = true;
        if (scoreScreen == null) return;
        scoreScreen.GameObject.SetActive(true);
        scoreScreen.StartRewardScreen();
        StartRoutine(ClearStageForScoreScreen());
    }

    /// <summary>
    /// The play HUD, the room's banner, the spell bar and whatever cutscene
    /// handed over (the game-over screen after a retreat, a run's closing dialogue) leave the screen.
    /// One frame late: a hand-over may still be finishing its own start in the frame that opened the
    /// score screen.
    /// </summary>
    IEnumerator ClearStageForScoreScreen()
    {
        yield return null;
        DespawnUI();
        if (scorePlackard is { spawned: true } placard) placard.Despawn();
        cutSceneController?.PutAway();
        // the bar's own frame would bring it back; its canvas goes with it (the bar may share its object with others)
        var spellBar = LevelManagers.Instance.playerSpellControl;
        spellBar.DeActivate();
        spellBar.Enabled = false;
        if (spellBar.canvas != null) spellBar.canvas.Enabled = false;
    }

    public IEnumerator FinishScoreScreenDisplay()
    {
        if (scoreScreen != null) yield return scoreScreen.DespawnScoreScreen();
        scoreScreenDisplay = false;
        scoreScreen?.ResetScoreScreen();
    }

    /// <summary>The card last chosen on the powerup choice screen, none when no tile is chosen.</summary>
    public CollectibleCard? RetrieveSelectedActivatedEffect() => levelActivatorUI?.GetSelectedActivatedEffect();

    public void FullScreenHitEffect() => fullscreenHitEffect?.SetAnimation(0, hitEffectAnimation, false);

    public void Continue() => victoryClicked();

    public void ReturnToHome() => LevelManagers.Instance.GameManager.ReturnToHome();

    public void FirstLevelActivatorGranted() => firstLevelActivatorGranted = true;

    public void DisplayDefeatUI() { }

    /// <summary>
    /// The spell offer that opens a run's first level: three cards of the mythic slot on the choice screen,
    /// and play waits until one is taken. The screen applies the taken card itself (once); this routine
    /// reports the choice. An offer without cards opens nothing and waits for nothing.
    /// </summary>
    public IEnumerator ActivatorSelection()
    {
        var screen = levelActivatorUI;
        if (screen == null) yield break;
        var manager = activatorManager ?? throw new InvalidOperationException("The first-level spell offer needs the level's activator manager.");
        screen.GameObject.SetActive(true);
        yield return null;
        var cards = manager.GetActivatedEffects(LevelUpReward.Spell, 3);
        if (cards.Count == 0) yield break;
        var level = LevelManagers.Instance;
        int noted = level.LevelState.activatorsGranted;
        firstLevelActivatorGranted = false;
        screen.InitActivators(cards);
        while (level.LevelState.activatorsGranted == noted) yield return null;
        FirstLevelActivatorGranted();
        // play resumes once the screen has closed
        while (screen.selecting) yield return null;
        if (screen.GetSelectedActivatedEffect() is { } card) ReportSelection(level, card);
        yield return new WaitForSeconds(SpawnDelay);
    }

    static void ReportSelection(LevelManagers level, CollectibleCard card)
    {
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        AnalyticsManager.CustomEvent("activator_selected", new Dictionary<string, object?>
        {
            ["account_id"] = account?.accountId.ToString() ?? string.Empty,
            ["raid_time"] = level.GameManager.raidTimer.GetRaidTimeString(),
            ["activator_id"] = card.CollectibleCardID,
            ["card_id"] = card.CollectibleCardID,
            ["current_activators"] = level.RaidScore.activatedEffectString,
        });
    }
}
