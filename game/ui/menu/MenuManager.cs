using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Story;
using Cannonball.Game.UI.Collection;
using Cannonball.Game.UI.Menu;
using Cannonball.Game.UI.PlayMap;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Game.UI;

/// <summary>
/// The main menu: starts once the services are up, wires every screen, switches the six screens behind
/// the door, slides the world panels, prepares free-play and daily runs (loading no scene) and ends a
/// finished run on the victory screen.
/// </summary>
public sealed partial class MenuManager : Component
{
    public enum menuIndex { WorldSelect = 0, Shop = 1, Collections = 2, Map = 3, Pirate = 4, Victory = 5 }

    public const int VictoryScreen = (int)menuIndex.Victory;

    public menuIndex currentScreen = menuIndex.WorldSelect;
    public List<SceneObject?> menuScreens = new();
    public List<SceneObject?> worldCanvas = new();
    public List<SceneObject?> mainMenuGameObjects = new();
    public List<SceneObject?> runSelectControls = new();
    public SceneObject? newRunUI;
    public UIContinueRun? continueRunUI;
    public int currentWorldSelected;
    public bool disableButton;
    public float transitionSpeed = 0.15f;
    public float transitionTolerance = 0.25f;
    public UILabel? DebugText;
    public DoorTransition? doorTransition;
    public RunManager? runManager;
    public GameStateManager? gameStateManager;
    public CollectionReader? collectionReader;
    public RunRewards? runRewards;
    public VictoryUI? victoryUI;
    public PlayMapUI? playMapUI;
    public AccountLevel? accountLevel;
    public DailyButton? dailyButton;
    public NameField? nameField;
    public ShopScreen? shopScreen;
    public TicketCounter? ticketCounter;
    public TokenCounter? tokenCounter;
    public TavernScreen? tavernScreen;
    public ChestUIController? chestUIController;
    public ShopCelebration? shopCelebration;
    public MenuButtonsArtScript? menuButtonArtScript;
    public List<UIButton?> menuButtons = new();
    /// <summary>The canvas whose hit-testing <see cref="ClickingOff"/> switches off (the scene's own when not set).</summary>
    public Canvas? menuCanvas;
    /// <summary>Set once the start-up has finished its last step.</summary>
    public bool ready;
    public UIButton? nextWorldButton, previousWorldButton;
    /// <summary>Hidden while the victory screen (drawn in the scene, under the interface) shows.</summary>
    public SceneObject? bottomBar;

    menuIndex screenToLoad;
    PlayerInventory.PirateLevelUp? pirateLevelHandler;

    Canvas? MenuCanvas => menuCanvas ??= GetComponent<Canvas>();
    // the menu's own canvas and every canvas below it (bars and overlays sort themselves)
    readonly List<Canvas> menuCanvases = new();
    readonly List<TooltipGeneric> tooltips = new();
    bool Purchasing => shopScreen != null && shopScreen.purchasing;

    protected override void Start()
    {
        MenuBinding.Bind(nextWorldButton, NextWorld);
        MenuBinding.Bind(previousWorldButton, PreviousWorld);
        StartRoutine(StartUp());
    }

    protected override void OnDisable()
    {
        if (pirateLevelHandler != null && Managers.Exists && Managers.Instance.LoadedInventory is { } inventory)
            inventory.pirateLevelUp = (PlayerInventory.PirateLevelUp?)Delegate.Remove(inventory.pirateLevelUp, pirateLevelHandler) ?? (static () => { });
    }

    IEnumerator StartUp()
    {
        var managers = Managers.Instance;
        managers.AudioManager.PlayMusic(MusicGameState.Menu);
        if (managers.scoresHandler is { } scoresHandler) scoresHandler.UpdateScores();
        ClickingOff();
        while (!managers.initialized) yield return null;

        managers.TimeManager.Clear();
        runManager = managers.RunManager;
        runManager.UpdateBoostStatus();
        Clock.TargetFrameRate = 60;
        gameStateManager = managers.StartedSaves;
        if (managers.LoadedInventory is { } inventory)
        {
            inventory.pirateLevelUp = static () => { };
            inventory.pirateLevelUp += pirateLevelHandler ??= UpdatePirateLevel;
        }
        collectionReader?.Init(managers.CollectionManager, managers.PlayerState, managers.GameConfig, this, gameStateManager);
        continueRunUI?.Initialize(this);
        newRunUI?.GetComponent<NewRunMenu>()?.Init(this);
        doorTransition?.Init(ClickingOff, ClickingOn, ChangeScreen);
        // the victory screen's chests are read through its rewards, so they are wired before any screen shows
        runRewards?.Init(this);
        chestUIController ??= World.FindObjectOfType<ChestUIController>();
        if (chestUIController != null) chestUIController.menuGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // the shared tooltip starts parked until a control asks for it
        tooltips.Clear();
        GameObject.GetComponentsInChildren(tooltips, true);
        foreach (var tip in tooltips) tip.Offscreen();
        currentScreen = menuIndex.WorldSelect;
        screenToLoad = menuIndex.WorldSelect;
        currentWorldSelected = 0;
        if (!managers.InitializedFinished) managers.InitializedFinished = true;
        yield return managers.Transitions.ApplyTransition("fade");

        yield return managers.SceneLoader.Deactivate();
        nameField?.Init();
        dailyButton?.Init();
        ticketCounter?.Init(false);
        tokenCounter?.Init(false);
        shopCelebration?.Init();
        playMapUI?.Init(this);
        chestUIController?.Init();
        menuButtonArtScript?.Init();
        accountLevel?.Init();
        ClickingOn();
        runManager.tutorial = false;
        var preferences = Preferences.Shared;
        var newAccount = gameStateManager?.AccountSaveState is { newAccount: true } fresh ? fresh : null;
        // the tutorial is over once, however many of its marks were still set
        if (preferences.GetInt(Managers.TutorialPreference, 0) == 0 || newAccount != null)
        {
            AnalyticsManager.TutorialComplete();
            preferences.SetInt(Managers.TutorialPreference, 1);
            preferences.Save();
        }
        if (newAccount != null)
        {
            newAccount.newAccount = false;
            gameStateManager!.SaveAccountData();
        }
        // behind the fade still: the first screen is laid out a frame after the saves, so no one frame carries both
        yield return null;
        ChooseFirstScreen();
        managers.MusicManager.postMusicState("MX_Global_Location", "Menu");
        yield return managers.Transitions.RemoveTransition("fade");

        ClickingOn();
        ready = true;
        RunStartScript();
    }

    void ChooseFirstScreen()
    {
        var runs = runManager!;
        if (runs.scoreScreenVisit)
        {
            screenToLoad = menuIndex.WorldSelect;
            if (doorTransition != null) doorTransition.ScreenNumber = (int)screenToLoad;
            ChangeScreen((int)menuIndex.WorldSelect);
            runs.shopVisit = false;
            runs.scoreScreenVisit = false;
            return;
        }
        if (runs.shopVisit)
        {
            screenToLoad = menuIndex.Collections;
            runs.shopVisit = false;
            runs.scoreScreenVisit = false;
            if (doorTransition != null) doorTransition.ScreenNumber = (int)menuIndex.Collections;
        }
        ChangeScreen((int)screenToLoad);
    }

    void UpdatePirateLevel() { }

    // ---------------- screens ----------------

    /// <summary>Switches to <paramref name="screen"/> behind the door; dropped while a shop purchase runs.</summary>
    public void SetCanvasGroupActive(int screen)
    {
        if (Purchasing) return;
        if (doorTransition == null) { ChangeScreen(screen); return; }
        doorTransition.Activate(screen);
    }

    public void ChangeScreen(int screen)
    {
        if (Purchasing) return;
        if (screen < 0 || screen > (int)menuIndex.Victory)
        {
            Log.Error("MENU: there is no screen " + screen + "; the screen stays as it is.");
            return;
        }
        var next = (menuIndex)screen;
        if (next != currentScreen)
        {
            currentScreen = next;
            MenuTransition();
            return;
        }
        if (next == menuIndex.WorldSelect)
        {
            playMapUI?.GameObject.SetActive(true);
            playMapUI?.Activate();
        }
        else if (next == menuIndex.Shop)
        {
            shopScreen?.GameObject.SetActive(true);
            shopScreen?.Init();
        }
    }

    public void MenuTransition()
    {
        bottomBar?.SetActive(currentScreen != menuIndex.Victory);
        foreach (var screen in menuScreens) screen?.SetActive(false);
        int index = (int)currentScreen;
        if (index < menuScreens.Count) menuScreens[index]?.SetActive(true);
        switch (currentScreen)
        {
            case menuIndex.WorldSelect:
                WorldSelectActions();
                break;
            case menuIndex.Shop:
                shopScreen?.Init();
                menuButtonArtScript?.DisplayScreen(menuIndex.Shop);
                break;
            case menuIndex.Collections:
                collectionReader?.Display();
                menuButtonArtScript?.DisplayScreen(menuIndex.Collections);
                break;
            case menuIndex.Map:
                playMapUI?.Activate();
                break;
            case menuIndex.Pirate:
                menuButtonArtScript?.DisplayScreen(menuIndex.Pirate);
                tavernScreen?.Display(runManager?.runPirate ?? runManager?.defaultPirateCard);
                break;
            case menuIndex.Victory:
                var runs = runManager ?? Managers.Instance.RunManager;
                // the chest screen completes, finishes and saves the run once its last chest is taken:
                // finishing it here would drop the chests not opened yet if the game closed meanwhile
                if (runRewards == null)
                {
                    runs.Complete();
                    runs.FinishRun();
                    gameStateManager?.SaveGame();
                }
                currentScreen = menuIndex.WorldSelect;
                // the play screen is refreshed under the victory screen; its interface would cover the
                // victory screen's scene art, so it stays hidden (its map shows at the next change to it)
                DisplayPlayScreen();
                menuButtonArtScript?.DisplayScreen(menuIndex.WorldSelect);
                victoryUI?.Display(runs.RunInventory);
                break;
        }
    }

    void WorldSelectActions()
    {
        DisplayPlayScreen();
        menuButtonArtScript?.DisplayScreen(menuIndex.WorldSelect);
        playMapUI?.Activate();
    }

    public void DisplayPlayScreen()
    {
        Liveops.Checkins.DisplayDeal? deal = Managers.Exists && Managers.Instance.rewardManager is { } rewards ? rewards.DisplayDeal() : null;
        Log.Info("Deal: " + (deal?.deal ?? false));
        if (deal is { deal: true, displayDeal: { } chosen }) Log.Info("Deal: " + chosen.name);
        ShowAllMenuGameObjects();
        var runs = runManager ?? Managers.Instance.RunManager;
        if (!runs.currentlyInRun || runs.FirstLevel())
        {
            continueRunUI?.Deactivate();
            newRunUI?.SetActive(true);
        }
        else
        {
            continueRunUI?.Activate();
            newRunUI?.SetActive(false);
            foreach (var control in runSelectControls) control?.SetActive(false);
        }
    }

    public void ShowAllMenuGameObjects()
    {
        foreach (var item in mainMenuGameObjects) item?.SetActive(true);
    }

    public void MenuButtonsSetActive(bool active)
    {
        foreach (var button in menuButtons) if (button != null) button.Interactable = active;
    }

    public bool CanTransition() => !Purchasing;

    public bool IsNameSet() => nameField != null && nameField.Ready;

    /// <summary>Asked by the collection screen each time it shows; it plays nothing.</summary>
    public IEnumerator PlayCutScene(CutSceneType cutSceneType)
    {
        yield return null;
        ClickingOn();
    }

    public void ClickingOff() => SetClicking(false);

    public void ClickingOn() => SetClicking(true);

    void SetClicking(bool on)
    {
        if (menuCanvases.Count == 0)
        {
            if (MenuCanvas == null) return;
            MenuCanvas.GameObject.GetComponentsInChildren(menuCanvases, true);
        }
        foreach (var canvas in menuCanvases) if (!canvas.IsDestroyed) canvas.RaycasterEnabled = on;
    }

    /// <summary>On the play or shop screen the application quits; elsewhere the door goes back to the play screen.</summary>
    public void GoBackOrQuit()
    {
        if (currentScreen is menuIndex.WorldSelect or menuIndex.Shop)
        {
            Application.Quit();
            return;
        }
        // the full change: the screen that was open is hidden, not left under the play screen
        SetCanvasGroupActive((int)menuIndex.WorldSelect);
    }

    // ---------------- runs ----------------

    public void GrantTreasure(List<Reward> rewards, bool mapTreasure)
    {
        var loot = Reward.GetLootBoxRewards(rewards);
        if (loot.Count == 0) return;
        GrantTreasure(loot, mapTreasure);
    }

    public void GrantTreasure(List<Loot> loot, bool mapTreasure)
    {
        runRewards?.FillChest(loot, mapTreasure);
        SetCanvasGroupActive(VictoryScreen);
    }

    /// <summary>The run is over: its chests go to the victory screen, which the door then shows.</summary>
    public void CompleteRun()
    {
        if (runRewards == null)
        {
            Log.Error("MENU: no run rewards on the victory screen; the run's chests stay unopened.");
            return;
        }
        var runs = runManager ?? Managers.Instance.RunManager;
        runRewards.FillChest(runs.RunLoot(), false);
        SetCanvasGroupActive(VictoryScreen);
    }

    public void FinishRun()
    {
        (runManager ?? Managers.Instance.RunManager).FinishRun();
        SetCanvasGroupActive((int)menuIndex.WorldSelect);
    }

    public void LaunchWorld()
    {
        if (disableButton) return;
        LaunchWorldRoutine(runManager ?? Managers.Instance.RunManager);
    }

    public void LaunchDailyRaid()
    {
        if (disableButton) return;
        DailyRaid(runManager ?? Managers.Instance.RunManager);
    }

    /// <summary>Prepares a free-play run and reports it; loads no scene.</summary>
    public void LaunchWorldRoutine(RunManager runs)
    {
        if (!runs.currentlyInRun) runs.SetRun(RunType.Castle);
        try
        {
            if (runs.currentRun!.levels == null) runs.SetRun(RunType.Castle);
        }
        catch (Exception e)
        {
            // an internal error is for the log, never for the player's screen
            Log.Error("MENU: preparing the free-play run failed: " + e.Message);
        }
        AnalyticsManager.CustomEvent("free_play", RunPreparationProperties());
        AnalyticsManager.RunStart();
        runs.SetFreePlayRun();
    }

    public void DailyRaid(RunManager runs)
    {
        runs.SetDailyRun(RunType.Castle);
        AnalyticsManager.CustomEvent("daily_raid", RunPreparationProperties());
    }

    Dictionary<string, object?> RunPreparationProperties()
    {
        var account = gameStateManager?.AccountSaveState;
        var now = gameStateManager?.UtcNow ?? DateTime.UtcNow;
        return new Dictionary<string, object?>
        {
            ["account_id"] = account?.accountId.ToString() ?? string.Empty,
            ["last_daily_start_time_cst"] = GameDayStamp(account?.lastDailyRun ?? DateTime.UnixEpoch),
            ["start_time_cst"] = GameDayStamp(now),
        };
    }

    // six hours back, held at the calendar's start for a stamp that lies before it (a broken save)
    static DateTime GameDayStamp(DateTime stamp) => stamp >= DateTime.MinValue.AddHours(6) ? stamp.AddHours(-6) : DateTime.MinValue;
}
