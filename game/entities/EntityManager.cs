using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// The level's registry of live entities: per sub-room and entity type, plus the cannonballs in
/// play. It spawns from the pool into a sub-room and releases two frame-sliced queues (drops and
/// damage numbers). Main thread only.
/// </summary>
public sealed partial class EntityManager : Component, IPlayWarmUpListener
{
    /// <summary>Records released per frame from each queue.</summary>
    public const int MAX_QUEUE_SPAWNS_PER_FRAME = 3;
    const int QueueCapacity = 200;
    /// <summary>
    /// Damage numbers waiting at most: twenty frames' release. A rain of hits queues far more than three
    /// a frame, and a number shown seconds after its hit says nothing, so the oldest give way.
    /// </summary>
    public const int MaxPendingDamageNumbers = 20 * MAX_QUEUE_SPAWNS_PER_FRAME;

    // the lists are handed out as mutable lists, so each world keeps its own
    sealed class DefaultExclusions
    {
        public readonly List<Unit.EntityType> alwaysIgnore = new() { Unit.EntityType.Border };
        public readonly List<Unit.EntityType> exclude = new();
    }

    /// <summary>The types the short forms of the radius queries leave out.</summary>
    public static List<Unit.EntityType> alwaysIgnoreList => EngineWorld.Current.State<DefaultExclusions>().alwaysIgnore;
    /// <summary>The exclusion list used when a caller passes none.</summary>
    public static List<Unit.EntityType> excludeTypes => EngineWorld.Current.State<DefaultExclusions>().exclude;

    public readonly Dictionary<string, SubroomEntityMap> subroomEntitiesDict = new();
    public readonly List<ICannonBall> cannonBalls = new();
    public readonly Queue<EntitySpawnData> spawnQueue = new(QueueCapacity);
    public readonly Queue<DamageNumberSpawnData> damageNumberSpawnQueue = new(QueueCapacity);
    /// <summary>Scratch list of one <see cref="GetAllEntitiesWithTypeInRange"/> call; not re-entrant.</summary>
    public readonly List<Entity> currentIgnoreEntitiesList = new();
    /// <summary>Scratch list of a shot's search for its nearest target, filled and read at once; not re-entrant.</summary>
    public readonly List<Entity> nearbyScratch = new();
    public ISubRoomTransitions? subRoomTransitioner;
    public UnitCache? unitCache;
    TimeManager? gameTime;
    EntityHost? host;

    public void Init(ISubRoomTransitions? subRoomTransitioner, UnitCache? unitCache)
    {
        this.subRoomTransitioner = subRoomTransitioner;
        this.unitCache = unitCache;
        unitCache?.ListenForWarmUps(this);
        EntityHelpers.MakeBuffers(World);
    }

    /// <summary>The current room's lists of entities, each with room for the crowd about to play in it.</summary>
    void IPlayWarmUpListener.WarmingForPlay(int entities)
    {
        if (MapOf(currentSubroomID) is not { } map) return;
        var types = map.Types;
        for (int t = 0; t < types.Count; t++) map[types[t]].EnsureCapacity(entities);
        // and the scratch lists of the searches over them, which can gather the whole crowd
        currentIgnoreEntitiesList.EnsureCapacity(entities);
        nearbyScratch.EnsureCapacity(entities);
    }

    /// <summary>The pool given by <see cref="Init"/>; before that (tools, tests, a level still starting) the level's pool.</summary>
    UnitCache Pool => unitCache != null && !unitCache.IsDestroyed ? unitCache : EntityHost.Of(World).UnitCache;

    public ISubRoom? currentSubroom => subRoomTransitioner?.currentSubRoom;

    /// <summary>The current sub-room's id; empty while there is none.</summary>
    public string currentSubroomID => subRoomTransitioner?.currentSubRoom is { } room ? room.ID ?? string.Empty : string.Empty;

    /// <summary>The list itself: the clock pauses and resumes every ball in it.</summary>
    public List<ICannonBall> CannonBalls => cannonBalls;

    /// <summary>The first cannonball in play, or none.</summary>
    public ICannonBall? FirstCannonBall => cannonBalls.Count > 0 ? cannonBalls[0] : null;

    // ---------------- registration ----------------

    public void RegisterToSubRoomEnityList(Entity registeringEntity) => RegisterToSubRoomEnityList(currentSubroomID, registeringEntity);

    /// <summary>
    /// Lists the entity once under each type of its unit; a cannonball goes to <see cref="cannonBalls"/>.
    /// An entity already listed under a type is not listed again, so a unit initialised twice (spawned
    /// uninitialised, then configured and initialised) is never hit or counted twice.
    /// </summary>
    public void RegisterToSubRoomEnityList(string subroomID, Entity registeringEntity)
    {
        var unit = registeringEntity?.unitStats;
        if (registeringEntity == null || unit == null)
        {
            Log.Warning("Registering unit failure " + (registeringEntity != null ? registeringEntity.GameObject.Name : string.Empty));
            return;
        }
        if (unit.HasType(Unit.EntityType.CannonBall))
        {
            var ball = registeringEntity.GetComponent<ICannonBall>();
            if (ball != null) RegisterCannonBall(ball);
            return;
        }
        subroomID ??= string.Empty;
        if (!subroomEntitiesDict.TryGetValue(subroomID, out var map)) subroomEntitiesDict[subroomID] = map = new SubroomEntityMap();
        var types = unit.Type;
        for (int i = 0; i < types.Count; i++)
        {
            var list = map.GetOrAdd(types[i]);
            if (!list.Contains(registeringEntity)) list.Add(registeringEntity);
        }
    }

    /// <summary>
    /// Takes the entity off every list of its types in that room. A room id the registry does not
    /// know is a lookup failure for the caller (the despawn logs it and goes on).
    /// </summary>
    public void RemoveFromSubroomEntityList(string subroomID, Entity entity)
    {
        var unit = entity?.unitStats;
        // an entity without a unit definition was never listed
        if (entity == null || unit == null) return;
        var map = subroomEntitiesDict[subroomID ?? string.Empty];
        var types = unit.Type;
        for (int i = 0; i < types.Count; i++)
        {
            try
            {
                if (map.TryGetValue(types[i], out var list)) list.Remove(entity);
            }
            catch (Exception e)
            {
                Log.Error(string.Format("Failure to remove entity {0} {1}", entity.GameObject.Name, e.Message));
            }
        }
    }

    /// <summary>A cannonball leaves the ball list; any other entity leaves the current room's lists.</summary>
    public void RemoveFromSubroomEntityList(Entity entity)
    {
        if (entity == null) return;
        if (entity.unitStats != null && entity.unitStats.HasType(Unit.EntityType.CannonBall))
        {
            var ball = entity.GetComponent<ICannonBall>();
            if (ball != null) RemoveCannonBall(ball);
            return;
        }
        RemoveFromSubroomEntityList(currentSubroomID, entity);
    }

    /// <summary>
    /// The ball registers itself and is registered again by its entity's initialisation: a ball
    /// already listed is not added twice, so pauses and target queries see it once.
    /// </summary>
    public void RegisterCannonBall(ICannonBall ball)
    {
        if (ball == null || cannonBalls.Contains(ball)) return;
        cannonBalls.Add(ball);
    }

    public void RemoveCannonBall(ICannonBall ball) => cannonBalls.Remove(ball);

    /// <summary>Null, or destroyed with its room: either way no longer an entity of play.</summary>
    public static bool IsAbsent(Entity? entity) => entity == null || entity.IsDestroyed;

    /// <summary>Removes absent entries in place and returns the same list.</summary>
    public List<Entity> CleanList(List<Entity> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!IsAbsent(list[i])) continue;
            Log.Error("Null entity! Entity was not cleaned up correctly!, EntityManager.");
            list.RemoveAt(i);
            i--;
        }
        return list;
    }
}
