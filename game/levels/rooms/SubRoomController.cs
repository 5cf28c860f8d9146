/*
 * Builds rooms from their templates and keeps them in subRooms in load order. LevelInit has to run
 * first: it stores the managers, reads the run's settings, readies the run builder, then loads and
 * activates the starter room. Later rooms come through AddSubRoom, directly or started by
 * StartAddSubRoom, and their outcome goes into the SubroomLoaderHolder passed in. Both ways end in
 * LoadTemplate, which reports nothing itself, so its callers tell success from what subRooms holds
 * afterwards.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// Loads the level's rooms: the starter room when the level starts, each further room on demand while
/// the transition into it runs. A loaded room waits switched off at (200, 200, 0); rooms are never
/// unloaded during the level.
/// </summary>
public class SubRoomController : Component
{
    public static readonly Vector3 LoadPosition = new(200f, 200f, 0f);

    public RunBuilder? runBuilder;
    public SubRoomManager? subRoomManager;
    /// <summary>
    /// Only fully registered rooms get in, in load order: the starter is at index 0 and the newest
    /// is last, and the code below relies on both.
    /// </summary>
    public readonly List<SubRoomInstance> subRooms = new();
    /// <summary>
    /// Holds the bottom portal of each loaded room that has one; a room's other portals are not
    /// listed.
    /// </summary>
    public readonly List<Portal> portals = new();
    public bool startingPowerup = true;
    public bool tutorial;
    public SceneObject? loadedRoomContainer;
    public SceneObject? clearedRoomContainer;
    public SceneObject? activeRoomContainer;
    public DirectLevelSubroomConfiguration? directLevelSubroomConfiguration;
    public int subroomSceneNumber = 1;
    public SubRoomTransitioner? subRoomTransitioner;
    public bool starterSubRoomLoaded;
    /// <summary>Set in the scene only: whether the level can be won through its rooms.</summary>
    public bool easySubRoomLoaded;
    /// <summary>
    /// How often each room was taken. The starter drawn from the run builder is entered here; one
    /// from a direct list is not.
    /// </summary>
    public readonly Dictionary<SubRoom, int> currentSubrooms = new();
    public VictoryManager? victoryManager;
    public EntityManager? entityManager;
    public MusicManager? musicManager;
    public readonly Dictionary<LevelType, SubRoomInstance> startingRooms = new();
    public int totalNumberOfSubrooms;
    public bool allRoomsLoaded;
    public int currentSubroomsLoaded;
    public int currentSubroomLoadNumber = 3;
    public LevelSubRooms? levelSubRooms;
    /// <summary>Set when a template load failed: the transition stops waiting for it.</summary>
    public bool lastLoadFailed;

    public bool StarterSubRoomsLoaded => starterSubRoomLoaded;
    public bool EasySubRoomsLoaded() => easySubRoomLoaded;
    public bool AllRoomsLoaded() => allRoomsLoaded;
    public bool CanLoadRoom() => true;
    public List<SubRoomInstance> SubRooms => subRooms;
    public void IncreaseLoadThreshold() => currentSubroomLoadNumber++;

    AssetCatalogue Catalogue => World.GetSystem<AssetCatalogue>();
    static LevelDifficultySettings? Settings => Managers.Instance.RunManager.currentLevelDifficultySettings;
    LevelType CurrentLevelType => levelSubRooms?.levelType ?? LevelType.Forest;

    public IEnumerator LevelInit(SubRoomManager? subRoomManager, EntityManager? entityManager, SubRoomTransitioner? subRoomTransitioner,
        MusicManager? musicManager, VictoryManager? victoryManager)
    {
        this.subRoomManager = subRoomManager;
        this.entityManager = entityManager;
        this.subRoomTransitioner = subRoomTransitioner;
        this.musicManager = musicManager;
        this.victoryManager = victoryManager;
        var settings = Settings;
        if (settings == null) Log.Error("SUBROOM: no level difficulty settings; the level has no room path.");
        // Init comes before TotalRooms and GetDirectRoomType, which ask the same builder about the
        // run. With no settings it is still called, with null.
        runBuilder?.Init(settings?.runConfiguration);
        directLevelSubroomConfiguration = settings?.directLevelSubroomConfiguration;
        levelSubRooms = Managers.Instance.RunManager.totalDifficulty?.levelDifficultySettings?.levelSubRooms;
        totalNumberOfSubrooms = runBuilder?.TotalRooms() ?? 0;
        LevelManagers.Instance.RaidScore.roomScore.InitScore();
        yield return GenerateStarterRoom();
        // Handed over only after the starter room has had its chance to enter the dictionary; if
        // that load failed, the dictionary is empty.
        if (subRoomTransitioner != null) subRoomTransitioner.StartingRooms = startingRooms;
    }

    IEnumerator GenerateStarterRoom()
    {
        portals.Clear();
        SubRoom? definition;
        // A direct list with at least one room overrides the run builder; an empty list counts as
        // none.
        if (directLevelSubroomConfiguration is { subRoomsToPlay.Count: > 0 } direct) definition = direct.subRoomsToPlay[0];
        else
        {
            definition = runBuilder?.GetDirectRoomType(RoomSubType.Starter);
            if (definition != null) currentSubrooms[definition] = currentSubrooms.GetValueOrDefault(definition) + 1;
        }
        if (definition == null)
        {
            Log.Error("SUBROOM: the level has no starter room.");
            yield break;
        }
        yield return LoadTemplate(definition, RoomSubType.Starter, CurrentLevelType, warm: true);
        // A failed load has left the list empty. Stopping here keeps starterSubRoomLoaded false,
        // so StarterSubRoomsLoaded goes on saying no.
        if (subRooms.Count == 0) yield break;
        var room = subRooms[0];
        subRoomTransitioner?.SetStartSubroom(room);
        if (activeRoomContainer != null) room.GameObject.SetParent(activeRoomContainer);
        // what the room spawns as it comes into play is built behind the loading screen while the room loads; it adds
        // no frame to the start (a build not ready by now is made inside the spawn, as without warming)
        var path = runBuilder?.GetNextPath() ?? RoomPath.Fallback();
        // The path is the builder's next one, or the fallback when there is no builder or it has
        // none. SubRoomData was set by LoadTemplate, so the room has to be loaded before this
        // call.
        room.ActivateSubRoom(RoomSubType.Starter, path, room.SubRoomData, true);
        starterSubRoomLoaded = true;
        startingRooms[CurrentLevelType] = room;
    }

    /// <summary>The next room, loaded beside the transition; the holder reports it (or the failure) when done.</summary>
    public IEnumerator AddSubRoom(RoomSubType roomSubType, SubRoom? subRoom, LevelType levelType, RunStage runStage, SubroomLoaderHolder loaderHolder)
    {
        // Success is read from growth: 3 rooms before and 4 after is a loaded room, 3 and 3 a
        // failure. Loads must therefore run one at a time, or another load's room would be taken
        // for this one.
        int before = subRooms.Count;
        if (subRoom != null) yield return LoadTemplate(subRoom, roomSubType, levelType);
        else Log.Error("SUBROOM: no room to load for " + roomSubType + ".");
        lastLoadFailed = subRooms.Count == before;
        // There is no yield between these assignments, so a routine that polls complete also finds
        // the room and its definition filled in.
        loaderHolder.complete = true;
        loaderHolder.subRoomInstance = lastLoadFailed ? null : subRooms[^1];
        loaderHolder.subRoom = subRoom;
    }

    /// <summary>
    /// Returns at once; the caller has to watch the holder's complete flag.
    /// </summary>
    public void StartAddSubRoom(RoomSubType roomSubType, SubRoom? subRoom, LevelType levelType, RunStage runStage, SubroomLoaderHolder loaderHolder) =>
        StartRoutine(AddSubRoom(roomSubType, subRoom, levelType, runStage, loaderHolder));

    /// <summary>
    /// Each failure logs and leaves subRooms as it was, which is the only sign the callers get.
    /// </summary>
    IEnumerator LoadTemplate(SubRoom subRoom, RoomSubType roomSubType, LevelType levelType, bool warm = false)
    {
        while (!CanLoadRoom()) yield return null;
        var handle = Catalogue.InstantiateAsync(subRoom.subroomAssetReference, loadedRoomContainer, LoadPosition, 0f);
        while (!handle.IsDone) yield return null;
        if (handle.Status != AssetStatus.Succeeded || handle.Result == null)
        {
            Log.Error("SUBROOM: " + subRoom + " could not be loaded: " + handle.Error);
            yield break;
        }
        var loaded = handle.Result;
        // Counts instantiated templates, including one left out below for lacking a
        // SubRoomInstance, so it can run ahead of subRooms.Count.
        currentSubroomsLoaded++;
        Log.Debug("SUBROOM: " + subRoom);
        var room = loaded.GetComponent<SubRoomInstance>();
        if (room == null)
        {
            Log.Error("SUBROOM: " + subRoom + " has no SubRoomInstance on its root; left out.");
            loaded.SetActive(false);
            yield break;
        }
        // Set before the warming and registering start, so both find the room's sub-type and data
        // in place.
        room.roomSubType = roomSubType;
        room.SubRoomData = subRoom;
        // the pool builds what the room's encounters will spawn while its entities register, a frame each
        if (warm) StartRoutine(room.WarmPools(LevelManagers.Instance.UnitCache));
        // Registration is waited for, whereas the warming above runs on its own and may outlast
        // this load.
        yield return room.RegisterEntities(entityManager);
        room.subroomObject = loaded;
        // The suffix is the index the room is about to get, so the first one ends in 0; adding the
        // room earlier would shift the numbers.
        loaded.Name += subRooms.Count.ToString();
        room.levelType = levelType;
        // Switched off before it is listed, so a room found in subRooms waits inactive until
        // something activates it.
        loaded.SetActive(false);
        subRooms.Add(room);
        // Links each portal back to its room, so code holding a portal can reach the room it
        // stands in.
        foreach (var portal in room.Portals) portal.originSubRoomInstance = room;
        if (room.bottomPortal != null) portals.Add(room.bottomPortal);
        yield return null;
        // Moves on only after a complete load: from 1, two loaded rooms bring it to 3.
        subroomSceneNumber++;
    }
}
