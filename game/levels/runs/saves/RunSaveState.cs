using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Levels.Runs;

/// <summary>
/// The JSON record of a run in progress (storage name "RunStateSave"): its levels, whether the player
/// is in it, and the run inventory. The keys are the field names; nothing stores or loads it yet.
/// </summary>
public class RunSaveState
{
    public List<LevelSaveState> levelSaveStates = new();
    public bool currentlyInRun;
    public CompletionStatus status = CompletionStatus.Incomplete;
    public int currentLevelIndex;
    public List<PowerUp> powerUps = new();
    public List<string> lootObjects = new();
    public List<string> activatedEffects = new();
    public int goldCount;
    public int ticketCount;

    /// <summary>
    /// Fills the record from a run. The status and level index keep their values: the restore
    /// recomputes the current level from the level statuses.
    /// </summary>
    public void UpdateRunStateSave(ARun run, bool currentlyInRun)
    {
        this.currentlyInRun = currentlyInRun;
        var inventory = run.RunInventory;
        // a copy, so a stored record cannot change with the live inventory
        powerUps = new List<PowerUp>(inventory.powerUps);
        activatedEffects = new List<string>();
        foreach (var card in inventory.activatedEffects)
            if (card != null) activatedEffects.Add(card.CollectibleCardID);
        levelSaveStates = run.GetLevelSaveStates();
        lootObjects = inventory.GetLootIDs();
        goldCount = inventory.goldCount;
        ticketCount = inventory.ticketCount;
    }

    public bool IsValid() => currentlyInRun && levelSaveStates is { Count: > 0 };
}
