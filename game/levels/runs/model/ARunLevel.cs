/*
 * Steps through the rooms of one level. Play loads the current room, RoomVictory marks it won and
 * moves on, and the level is complete when the rooms run out or its status is Completed. Flee
 * returns to the first room and clears the level's inventory.
 */
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>One level of a run: its level scenes, the current one and the level's own inventory.</summary>
public abstract class ARunLevel
{
    public LevelType type;
    public TemporaryInventory inventory = new();
    public List<ARoom>? rooms = new();
    public int currentRoomIndex;
    public CompletionStatus status = CompletionStatus.Incomplete;
    public int levelCost = 1;

    public LevelType Type => type;
    public TemporaryInventory Inventory => inventory;

    /// <summary>A level without rooms is always complete.</summary>
    public bool IsComplete() => rooms == null || currentRoomIndex >= rooms.Count || status == CompletionStatus.Completed;

    public bool Play() => !IsComplete() && rooms![currentRoomIndex].Play();

    public void RoomVictory()
    {
        if (IsComplete()) return;
        rooms![currentRoomIndex].Victory();
        // Winning the last room completes the level through the index alone; status, which is what
        // gets saved, stays as it was until Complete is called.
        currentRoomIndex++;
    }

    public void Complete() => status = CompletionStatus.Completed;

    public void Flee()
    {
        currentRoomIndex = 0;
        inventory.Clear();
    }

    public string GetSceneName() => rooms is { Count: > 0 } ? rooms[0].scene : string.Empty;

    public ARoom? GetActiveRoom() => IsComplete() ? null : rooms![currentRoomIndex];

    public bool IsTavern() => type == LevelType.Tavern;
}
