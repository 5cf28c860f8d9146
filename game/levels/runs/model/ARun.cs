/*
 * Walks the player through an ordered list of levels, with currentLevelIndex as the position that
 * the queries and actions work from. Play starts the current level's room, RoomVictory moves on
 * within the level, and CompleteCurrentLevel banks the level's inventory into the run's and steps
 * to the next level. FleeCurrentLevel keeps the position but empties the level's inventory.
 * Complete ends the whole run at once.
 */
using Cannonball.Game.Levels.Worlds;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Levels.Runs;

/// <summary>The levels the player plays from the menu to the final score, with the run's inventory.</summary>
public abstract class ARun
{
    public int currentLevelIndex;
    public RunType type;
    public TemporaryInventory runInventory = new();
    public CompletionStatus status = CompletionStatus.Incomplete;
    public List<ARunLevel>? levels = new();
    public World? world;

    public int CurrentLevelIndex => currentLevelIndex;
    public CompletionStatus Status() => status;
    public RunType Type() => type;
    public List<ARunLevel>? GetLevels() => levels;

    /// <summary>
    /// Goes by the index, not by status: after the last of 3 levels the index is 3 and the run is
    /// complete, though status stays Active until Complete is called.
    /// </summary>
    public bool IsComplete() => levels == null || currentLevelIndex >= levels.Count;

    public ARunLevel? CurrentLevel() => IsComplete() ? null : levels![currentLevelIndex];

    /// <summary>A complete run has no current level: a fresh inventory stands in for it.</summary>
    public TemporaryInventory LevelInventory => CurrentLevel()?.inventory ?? new TemporaryInventory();
    public TemporaryInventory RunInventory => runInventory;

    public bool Play()
    {
        if (IsComplete()) return false;
        status = CompletionStatus.Active;
        return CurrentLevel()!.Play();
    }

    public void RoomVictory()
    {
        if (!IsComplete()) CurrentLevel()!.RoomVictory();
    }

    public void CompleteCurrentLevel()
    {
        var level = CurrentLevel();
        if (level == null) return;
        // Must come before the index moves, since LevelInventory then answers for the next level.
        // Neither Flee nor Complete does this merge, so what a level holds at that point is not
        // added.
        runInventory.AddInventory(level.inventory);
        level.Complete();
        currentLevelIndex++;
    }

    public void FleeCurrentLevel() => CurrentLevel()?.Flee();

    public void Complete()
    {
        if (status == CompletionStatus.Completed) return;
        if (levels != null) foreach (var level in levels) level.Complete();
        status = CompletionStatus.Completed;
        // Past the end, so IsComplete holds and CurrentLevel is null.
        currentLevelIndex = levels?.Count ?? 0;
    }

    public bool OnFirstLevel() => levels != null && currentLevelIndex == 0;
    public bool OnLastLevel() => levels == null || currentLevelIndex == levels.Count - 1;
    public bool AtTavern() => CurrentLevel()?.IsTavern() ?? false;

    /// <summary>Places the index at the first level not completed (a run rebuilt from saved levels).</summary>
    public void SetupRun()
    {
        if (levels == null) return;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].status != CompletionStatus.Completed) { currentLevelIndex = i; return; }
    }

    /// <summary>
    /// Records the first room's scene of each level; inventories and room positions are left out.
    /// </summary>
    public List<LevelSaveState> GetLevelSaveStates()
    {
        var states = new List<LevelSaveState>();
        if (levels != null)
            foreach (var level in levels)
                states.Add(new LevelSaveState(level.type, level.GetSceneName(), level.status));
        return states;
    }

    public List<Loot> GetRunRewards() => runInventory.GetChests();
}
