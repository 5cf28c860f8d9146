using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's victory tracking: the victory record of every activated room by room id, the per-frame
/// tick of the current room (won, exits opened at once or 2 s later, exits kept locked until then) and
/// the level verdict.
/// </summary>
public class VictoryManager : Component, IPoolBuildListener
{
    public const float UnlockDelay = 2f;

    public Dictionary<string, SubroomVictory> SubroomIDVictoryDict = new();
    public EntityManager? entityManager;

    // room ids in registration order, so the verdict and the kill-target list never depend on map order
    readonly List<string> order = new();
    readonly WaitForSeconds unlockWait = new(UnlockDelay);
    // the unlock still to come for a won room, so closing the room again can call it off
    readonly Dictionary<string, Routine> pendingUnlocks = new();
    // rooms whose clear score was paid: winning a room a second time pays nothing more
    readonly HashSet<string> scoredRooms = new();

    // kill conditions made with the units the pool builds, one each, taken by a room whose crowd outgrows its own
    readonly Stack<UnitDestroyVictoryCondition> spareConditions = new();

    /// <param name="pool">The level's pool, whose every unit built brings a spare kill condition with it.</param>
    public void LevelInit(EntityManager? entityManager, UnitCache? pool = null)
    {
        this.entityManager = entityManager;
        pool?.ListenForBuilds(this);
        SubroomIDVictoryDict = new Dictionary<string, SubroomVictory>();
        order.Clear();
        pendingUnlocks.Clear();
        scoredRooms.Clear();
    }

    public void AddSubRoomInstance(SubRoomInstance room)
    {
        var record = room.GetComponent<SubroomVictory>();
        if (record == null || SubroomIDVictoryDict.ContainsKey(room.ID)) return;
        SubroomIDVictoryDict[room.ID] = record;
        order.Add(room.ID);
        record.Init(room.ID, entityManager);
    }

    public void LevelUpdate(SubRoomInstance? room)
    {
        if (room == null || GameManager.currentGameState == GameManager.GameState.Intro) return;
        if (Managers.Instance.TimeManager.IsPaused) return;
        if (!SubroomIDVictoryDict.TryGetValue(room.ID, out var record)) return;
        record.LevelUpdate();
        if (room.Victory) return;
        if (record.Victory() && !LevelVictory())
        {
            room.Victory = true;
            entityManager?.DeactivateEntitiesCastingSubroom(room.ID, Unit.EntityType.DisableCastingOnVictory);
            if (record.passThrough)
            {
                room.UnlockPortals();
                return;
            }
            pendingUnlocks[room.ID] = StartRoutine(UnlockDoors(room));
            RoomCleared(room);
        }
        else if (record.Victory())
        {
            room.Victory = true;
            RoomCleared(room);
        }
        else room.LockPortals();
    }

    void RoomCleared(SubRoomInstance room)
    {
        if (scoredRooms.Add(room.ID)) LevelManagers.Instance.RaidScore.roomScore.RoomCleared(room.roomType, room.subroomDifficulty);
    }

    public IEnumerator UnlockDoors(SubRoomInstance room)
    {
        yield return unlockWait;
        pendingUnlocks.Remove(room.ID);
        room.UnlockPortals();
    }

    /// <summary>True when the rooms are reported ready and no registered room is lost or pending.</summary>
    public bool LevelVictory()
    {
        if (order.Count == 0) return false;
        if (!LevelManagers.Instance.LevelManager.SubroomsReady()) return false;
        foreach (var id in order)
            if (SubroomIDVictoryDict[id].Status() != SubroomStatus.Victory) return false;
        return true;
    }

    /// <summary>Re-closes the current room behind a condition that only a forced victory releases; a pending unlock is called off.</summary>
    public void AddVictoryCondition()
    {
        var room = LevelManagers.Instance.LevelManager.CurrentSubRoom;
        if (room == null || !SubroomIDVictoryDict.TryGetValue(room.ID, out var record)) return;
        // an unlock still pending from the win would open the exits past the new condition
        if (pendingUnlocks.Remove(room.ID, out var unlock)) StopRoutine(unlock);
        room.Victory = false;
        record.AddVictoryCondition(new BlockingVictoryCondition());
        room.LockPortals();
        entityManager?.ActivateEntitiesCastingSubroom(room.ID, Unit.EntityType.DisableCastingOnVictory);
    }

    public void SubroomVictoryActivate(SubRoomInstance? room)
    {
        if (room != null && SubroomIDVictoryDict.TryGetValue(room.ID, out var record)) record.ActivateVictory();
    }

    public SubroomStatus SubroomVictoryStatus(string id) =>
        SubroomIDVictoryDict.TryGetValue(id, out var record) ? record.Status() : SubroomStatus.Victory;

    public bool CurrentSubroomVictory()
    {
        var room = LevelManagers.Instance.LevelManager.CurrentSubRoom;
        if (room == null || !SubroomIDVictoryDict.TryGetValue(room.ID, out var record)) return true;
        return record.Status() == SubroomStatus.Victory;
    }

    /// <summary>Adds a kill target to a room; reports nothing (always false).</summary>
    public bool AddToWinCondition(string id, Entity entity)
    {
        if (SubroomIDVictoryDict.TryGetValue(id, out var record)) record.CreateUnitDestroyCondition(entity, spareConditions);
        return false;
    }

    /// <summary>A unit built into the pool that a room can count brings a spare kill condition.</summary>
    void IPoolBuildListener.BuiltIntoPool(SceneObject instance)
    {
        if (instance.GetComponent<Entity>() is { } entity && UnitDestroyVictoryCondition.IsDestructible(entity))
            spareConditions.Push(UnitDestroyVictoryCondition.Spare());
    }

    public List<Entity> entitiesToDestroy()
    {
        var all = new List<Entity>();
        foreach (var id in order) all.AddRange(SubroomIDVictoryDict[id].RequiredEntitiesToDestroy);
        return all;
    }
}
