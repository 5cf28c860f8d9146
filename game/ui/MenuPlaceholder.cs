using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// Stands in for the main menu until its screens exist: waits for the services, takes the loading
/// screen down, and offers the free-play button, which starts a run on the first level.
/// </summary>
public sealed class MenuPlaceholder : Component
{
    public bool ready;
    public UIButton? playButton;
    public string difficultyKey = "levels/difficulty/easy";
    public string levelKey = "levels/forest01/forest01_easy";
    public MenuManager? menuManager;

    protected override void Start() => StartRoutine(SetUp());

    IEnumerator SetUp()
    {
        yield return new WaitUntil(() => Managers.Instance.initialized);
        var managers = Managers.Instance;
        managers.TimeManager.Clear();
        managers.AudioManager.PlayMusic(MusicGameState.Menu);
        yield return managers.SceneLoader.Deactivate();
        Preferences.Shared.SetInt(Managers.TutorialPreference, 1);
        Preferences.Shared.Save();
        managers.InitializedFinished = true;
        if (menuManager != null)
        {
            menuManager.runRewards?.Init(menuManager);
            menuManager.SetCanvasGroupActive(0);
        }
        playButton?.OnClick.AddListener(Play);
        ready = true;
        if (World.State<MenuStartScript>().runChest) StartRoutine(ScriptedRunChest());
    }

    /// <summary>A run closed with the default chests, the first tapped until it bursts, and the chest held still as its last card flies.</summary>
    IEnumerator ScriptedRunChest()
    {
        var script = World.State<MenuStartScript>();
        var rewards = menuManager?.runRewards;
        var chest = rewards?.runTreasureChest;
        if (menuManager == null || rewards == null || chest == null) { Log.Error("MENU: the scripted run chest needs the victory screen."); yield break; }
        var inventory = Managers.Instance.RunManager.RunInventory;
        for (int i = 0; i < script.chests && rewards.defaultRewardLoot.Count > 0; i++) inventory.AddItem(rewards.defaultRewardLoot[0]);
        menuManager.CompleteRun();
        while (chest.state != Rewards.RunChestState.Open)
        {
            for (int f = 0; f < script.framesPerTap; f++) yield return null;
            chest.GetLoot();
        }
        while (!(chest.numberOfItems == 1 && chest.trailsInFlight > 0) && chest.state == Rewards.RunChestState.Open) yield return null;
        chest.StopAllRoutines();
        if (chest.animator != null) chest.animator.Speed = 0f;
    }

    /// <summary>Free play: the first level at the configured difficulty.</summary>
    public void Play()
    {
        var run = Managers.Instance.RunManager;
        var catalogue = World.GetSystem<AssetCatalogue>();
        var difficulty = catalogue.LoadData<DifficultySettings>(difficultyKey);
        var level = catalogue.LoadData<LevelDifficultySettings>(levelKey);
        if (difficulty == null || level == null) { Log.Error($"MENU: free play needs '{difficultyKey}' and '{levelKey}'."); return; }
        if (playButton != null) playButton.Interactable = false;
        run.Play(difficulty, level);
    }
}
