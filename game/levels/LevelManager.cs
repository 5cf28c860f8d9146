using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's hub for rooms and spawning: sets up the entity registry, victory tracking, the room
/// loader and the transitions; everything spawned during play goes into the current room through it;
/// it ticks the current room's victory every frame and latches the level victory.
/// </summary>
public partial class LevelManager : Component, IPlayWarmUpListener
{
    public SubRoomController? subRoomController;
    public VictoryManager? victoryManager;
    public EntityManager? entityManager;
    public SubRoomManager? subRoomManager;
    public SubRoomTransitioner? subRoomTransitioner;
    public SubroomTransitionDisplay? subroomTransitionDisplay;
    public TotemWind? totemWind;
    public LevelState? levelState;
    public CannonBehaviour? cannon;
    /// <summary>
    /// Gates Update and ClearCurrentSubroomVictory; set in LevelInit once the managers are wired
    /// and the room loading has ended.
    /// </summary>
    public bool initialized;
    public bool victory;
    public MusicManager? musicManager;
    public AudioManager? audioManager;
    public EventManager? eventManager;
    public CollectionManager? collectionManager;
    public ILevelHud? levelGameUI;
    public Timer? timer;
    public UnitCache? unitCache;
    /// <summary>
    /// Names of the rooms won, each followed by a separator; only RoomData adds to it here.
    /// </summary>
    public string roomsWon = string.Empty;
    public int roomsCleared;
    public int deathCount;

    SceneObject? levelRoot;

    /// <summary>The loader under the level root (the manager's parent), found once.</summary>
    public SubRoomController? SubRoomController =>
        subRoomController ??= (GameObject.Parent ?? GameObject).GetComponentInChildren<SubRoomController>(includeInactive: true);

    /// <summary>
    /// Zero when the level has no room loader.
    /// </summary>
    public int TotalSubrooms => SubRoomController?.totalNumberOfSubrooms ?? 0;
    /// <summary>
    /// Defaults to true without a loader, unlike its neighbours, which fall back to zero, null or
    /// false.
    /// </summary>
    public bool StartingPowerup => SubRoomController?.startingPowerup ?? true;
    public string RoomsWon => roomsWon;
    public bool IsTutorial => SubRoomController is { tutorial: true };
    /// <summary>
    /// Null until the transitioner exists and has entered a room, so callers must allow for that.
    /// </summary>
    public SubRoomInstance? CurrentSubRoom => subRoomTransitioner?.currentSubRoom;

    /// <summary>
    /// Never null: an empty string stands for no current room.
    /// </summary>
    public string CurrentSubRoomId() => CurrentSubRoom?.ID ?? string.Empty;
    public bool SubRoomVictory() => CurrentSubRoom?.victory ?? false;
    public bool SubroomsReady() => SubRoomController?.easySubRoomLoaded ?? false;

    /// <summary>The set-up, one step per frame.</summary>
    public IEnumerator Init(ILevelHud? levelGameUI, UnitCache? unitCache)
    {
        Log.Debug("Begin Init");
        // The manager's parent, or the manager itself when it has none; the searches below start
        // from here.
        levelRoot = GameObject.Parent ?? GameObject;
        this.unitCache = unitCache;
        this.levelGameUI = levelGameUI;
        // The pauses spread the scene-wide searches over frames, so no single frame carries them
        // all.
        yield return null;
        totemWind = World.FindObjectOfType<TotemWind>();
        yield return null;
        levelState = World.FindObjectOfType<LevelState>();
        yield return null;
        cannon = World.FindObjectOfType<CannonBehaviour>();
        yield return null;
        timer = World.FindObjectOfType<Timer>();
        yield return null;
        var managers = Managers.Instance;
        audioManager = managers.AudioManager;
        musicManager = managers.MusicManager;
        subRoomManager = managers.SubRoomManager;
        collectionManager = managers.CollectionManager;
        eventManager = managers.EventManager;
        yield return null;
        // A reference that is already set is kept; only the missing ones are searched for,
        // inactive objects included.
        subRoomController ??= levelRoot.GetComponentInChildren<SubRoomController>(includeInactive: true);
        victoryManager ??= levelRoot.GetComponentInChildren<VictoryManager>(includeInactive: true);
        entityManager ??= levelRoot.GetComponentInChildren<EntityManager>(includeInactive: true);
        subroomTransitionDisplay ??= levelRoot.GetComponentInChildren<SubroomTransitionDisplay>(includeInactive: true);
        subRoomTransitioner ??= levelRoot.GetComponentInChildren<SubRoomTransitioner>(includeInactive: true);
        yield return null;
        // Must come last, because LevelInit hands on the managers and services gathered above.
        yield return LevelInit();
    }

    /// <summary>
    /// Wires the managers in order of dependence: entities first, then victory, which is given the
    /// entity manager, then the room loader, which is given both, and the transitions once loading
    /// has ended.
    /// </summary>
    IEnumerator LevelInit()
    {
        float start = Clock.Time;
        entityManager?.Init(subRoomTransitioner, unitCache);
        victoryManager?.LevelInit(entityManager, unitCache);
        var controller = SubRoomController;
        if (controller != null)
        {
            // Started as its own routine instead of being waited on directly, so the level can go
            // on as soon as the starter rooms are in, even if the loader is still working.
            var loading = StartRoutine(controller.LevelInit(subRoomManager, entityManager, subRoomTransitioner, musicManager, victoryManager));
            // a loader that gave up (logged) must not hold the level start for ever
            while (!controller.StarterSubRoomsLoaded && !loading.IsDone) yield return null;
        }
        // The pattern also matches a null controller, so a level without a loader logs the same
        // error and carries on.
        if (controller is not { StarterSubRoomsLoaded: true }) Log.Error("SUBROOM: the starter room did not load; the level starts without one.");
        var services = Managers.Instance;
        // A tutorial takes the loading scene down here, under a transition applied before and
        // removed after, so the later steps run with it already deactivated.
        if (services.RunManager.tutorial)
        {
            yield return services.Transitions.ApplyTransition("");
            yield return services.SceneLoader.Deactivate();
            yield return services.Transitions.RemoveTransition("");
        }
        Log.Debug("Easy Levels Loaded: " + (Clock.Time - start));
        // Done after loading; the containers are passed as null when there is no loader.
        subRoomTransitioner?.LevelInit(entityManager, subroomTransitionDisplay, levelGameUI, controller?.activeRoomContainer, controller?.clearedRoomContainer);
        // From here on Update ticks the victory manager, though the cannon's audio and the
        // steering are set up only in the steps below.
        initialized = true;
        yield return null;
        if (cannon != null) cannon.audioManager = audioManager;
        if (totemWind != null) yield return totemWind.Init(entityManager);
        Log.Debug("Level Init: " + (Clock.Time - start));
    }

    /// <summary>
    /// Finishes at once when the scene has no cannon, so the level start is not held up.
    /// </summary>
    public IEnumerator FireCannonball()
    {
        if (cannon != null) yield return cannon.Fire();
    }

    protected override void Awake() => MakeDropRuns();

    /// <summary>The current room's objects, with room for every entity of the crowd about to play in it.</summary>
    void IPlayWarmUpListener.WarmingForPlay(int entities) => CurrentSubRoom?.GameObject.ReserveChildren(entities);

    protected override void Update()
    {
        if (!initialized) return;
        // The current room may still be null here and is passed on as it is.
        victoryManager?.LevelUpdate(CurrentSubRoom);
    }

    /// <summary>The latched level victory: once set it stays set and the transitioner stays frozen.</summary>
    public bool Victory()
    {
        // Once won, the answer no longer depends on the victory manager, so later changes to the
        // kill targets cannot undo it.
        if (victory) return true;
        if (victoryManager == null)
        {
            Log.Error("VictoryManager is Null");
            return false;
        }
        // the debug win key is a development switch, never live in a release build
        bool debugKey = Managers.Instance.GameConfig.devMode && World.Input.GetKeyDown(Key.W);
        // Either the debug key or the victory manager's own verdict latches the win, within this
        // same call.
        if (debugKey || victoryManager.LevelVictory()) SetVictory();
        return victory;
    }

    /// <summary>
    /// Can be called directly to win the level without any check; calling it again changes nothing.
    /// </summary>
    public void SetVictory()
    {
        victory = true;
        if (subRoomTransitioner != null) subRoomTransitioner.freeze = true;
    }

    /// <summary>
    /// Does nothing before initialized is set; after that the victory manager is told to activate
    /// victory for the current room.
    /// </summary>
    public void ClearCurrentSubroomVictory()
    {
        if (initialized) victoryManager?.SubroomVictoryActivate(CurrentSubRoom);
    }

    /// <summary>Card id → count over every kill target of every room; an entity whose card cannot be found is logged and skipped.</summary>
    public Dictionary<string, int> GetVictoryCardIDs()
    {
        var counts = new Dictionary<string, int>();
        if (victoryManager == null) return counts;
        foreach (var entity in victoryManager.entitiesToDestroy())
        {
            try
            {
                var card = collectionManager?.RetrieveCardByUnitID(entity.unitStats?.ID ?? string.Empty);
                // A lookup that returns null is skipped without a log entry; only an exception is
                // logged.
                if (card == null) continue;
                // A card not yet counted starts from 0, so its first target makes it 1.
                counts[card.ID] = counts.GetValueOrDefault(card.ID) + 1;
            }
            catch (Exception)
            {
                // Caught for each entity, so one bad target does not lose the counts of the
                // others.
                Log.Error("Failed to add entity to win condition! " + entity.Name);
            }
        }
        return counts;
    }
}
