using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI;

/// <summary>
/// The victory screen's chests: the last chest of the list is opened next, each taken chest leaves the run
/// inventory and the game is saved; after the last one the run is closed and the collections screen shows.
/// </summary>
public class RunRewards : Component
{
    public const int CollectionsScreen = 2;

    /// <summary>Shown for a map treasure, hidden for a run's chests.</summary>
    public SceneObject? mapComplete;
    public Action chestFinished = static () => { };
    public Action chestOpened = static () => { };
    public RunTreasureChest? runTreasureChest;
    public MenuManager? menuManager;
    public RunManager? runManager;
    public GameStateManager? gameStateManager;
    public List<Loot> chests = new();
    /// <summary>Shown when a run won none.</summary>
    public List<Loot> defaultRewardLoot = new();
    public bool testingChest;
    /// <summary>Set once the run is closed: it closes once.</summary>
    public bool finished;

    Action? activateChest;

    public void Init(MenuManager menuManager)
    {
        this.menuManager = menuManager;
        runManager = Managers.Instance.RunManager;
        gameStateManager = runManager.GameStateManager;
        activateChest ??= ActivateChest;
        chestFinished = (Action?)Delegate.Remove(chestFinished, activateChest) ?? (static () => { });
        chestFinished += activateChest;
        runTreasureChest?.Initialize();
    }

    public void Initialize() => runTreasureChest?.Initialize();

    public void FillChest(List<Loot>? loot, bool mapTreasure)
    {
        chests = loot is { Count: > 0 } ? new List<Loot>(loot) : new List<Loot>(defaultRewardLoot);
        testingChest = false;
        finished = false;
        mapComplete?.SetActive(mapTreasure);
    }

    /// <summary>The victory screen is showing its rewards: the first chest, or the run's close when there is none.</summary>
    public void ChestReady()
    {
        if (chests.Count > 0) ActivateChest();
        else Finish();
    }

    public void ActivateChest()
    {
        if (chests.Count == 0)
        {
            gameStateManager?.SaveGame();
            Finish();
            return;
        }
        var chest = chests[^1];
        SetUpChest(chest);
        chests.RemoveAt(chests.Count - 1);
        runManager?.RunInventory.RemoveLoot(chest);
        gameStateManager?.SaveGame();
    }

    public void SetUpChest(Loot chest)
    {
        if (runTreasureChest == null) { Log.Error("RUN REWARDS: no treasure chest to open " + chest.lootID + "."); return; }
        runTreasureChest.GameObject.SetActive(true);
        var cards = chest.lootBox?.GetCardDrops() ?? new();
        if (chest.lootBox == null) Log.Error("RUN REWARDS: the chest " + chest.lootID + " has no contents.");
        runTreasureChest.FillChest(cards, chestFinished);
    }

    /// <summary>Closes the run once, saves, and goes to the collections when the chest has cleared its slots.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        runManager?.currentRun?.Complete();
        runManager?.FinishRun();
        gameStateManager?.SaveGame();
        StartRoutine(GoToCollections(menuManager, runManager));
    }

    public IEnumerator GoToCollections(MenuManager? menuManager, RunManager? runManager)
    {
        if (runTreasureChest != null) yield return runTreasureChest.ClearOutCards();
        menuManager?.SetCanvasGroupActive(CollectionsScreen);
    }
}
