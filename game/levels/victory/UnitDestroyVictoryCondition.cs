using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>
/// Met when every destructible entity of its list has left play (died or gone back to the pool), at the first
/// update after the last one left. Only the counted entities lower the count, each once, so a non-destructible
/// unit leaving cannot win the room early and the count never drops below zero. In a room without a time
/// limit it is not updated itself: it compares the room's updates with the one its count reached zero at.
/// </summary>
public class UnitDestroyVictoryCondition : VictoryCondition, IDespawnListener
{
    public const string OverheadBone = "overhead";

    public int unitCount;
    public Template? indicator;
    public bool defaultVictory;
    public List<Entity> entities = new();
    readonly HashSet<Entity> remaining = new();
    // the room that updates it by its count of updates, and that count when the last unit left
    SubroomVictory? room;
    int emptiedAt;

    public UnitDestroyVictoryCondition(List<Entity> entityList, float timeLimit, bool required, Template? indicator)
        : base(timeLimit, false)
    {
        this.indicator = indicator;
        if (entityList != null)
            foreach (var entity in entityList) Count(entity);
        unitCount = remaining.Count;
        if (unitCount == 0) defaultVictory = true;
    }

    internal override bool JoinRoom(SubroomVictory room)
    {
        this.room = room;
        emptiedAt = room.Updates;
        return victoryState.timerVictory;
    }

    // met at the room's first update since the count reached zero, as an update of its own would have met it
    void Settle()
    {
        if (!victoryState.victory && unitCount <= 0 && room != null && room.Updates > emptiedAt) victoryState.victory = true;
    }

    public override bool Victory()
    {
        Settle();
        return base.Victory();
    }

    public override bool Failure()
    {
        Settle();
        return base.Failure();
    }

    void Count(Entity? entity)
    {
        if (entity == null) return;
        entity.VictoryUnit = true;
        if (!IsDestructible(entity) || !remaining.Add(entity)) return;
        entities.Add(entity);
        entity.ListenForDespawn(this);
    }

    void IDespawnListener.Despawned(Entity entity) => UnitDestroyed(entity);

    /// <summary>Started over for one new unit, as a condition made for it would start (a unit gone before counts nothing here).</summary>
    public void Restart(Entity entity)
    {
        victoryState.Restart();
        entities.Clear();
        remaining.Clear();
        Count(entity);
        unitCount = remaining.Count;
        defaultVictory = unitCount == 0;
        if (room != null) emptiedAt = room.Updates;
    }

    /// <summary>
    /// A condition with no unit yet, its storage made for one (<see cref="Start"/>): a spare made with a unit the pool
    /// builds, so a room's crowd at a new peak takes one instead of making it.
    /// </summary>
    public static UnitDestroyVictoryCondition Spare()
    {
        var spare = new UnitDestroyVictoryCondition(null!, 0f, false, null);
        spare.entities.EnsureCapacity(1);
        spare.remaining.EnsureCapacity(1);
        return spare;
    }

    /// <summary>A spare made into the condition a room would make for <paramref name="entity"/> with this limit and indicator.</summary>
    public void Start(Entity entity, float timeLimit, Template? indicator)
    {
        this.indicator = indicator;
        victoryState.timeLimit = timeLimit;
        victoryState.timerVictory = timeLimit > 0f;
        Restart(entity);
    }

    public static bool IsDestructible(IEntityIdentity entity)
    {
        var kind = entity.unitStats?.destructible;
        return kind == Unit.destructibleType.Destructible || kind == Unit.destructibleType.HardballDestructible;
    }

    /// <summary>The despawn of a counted entity; a second despawn of the same one counts nothing.</summary>
    public void UnitDestroyed(Entity entity)
    {
        if (!remaining.Remove(entity)) return;
        unitCount = remaining.Count;
        if (unitCount == 0 && room != null) emptiedAt = room.Updates;
    }

    public override void Update(float time)
    {
        if (unitCount <= 0) victoryState.victory = true;
        base.Update(time);
    }

    public override bool DefaultVictory() => defaultVictory;

    /// <summary>Puts a copy of the indicator over the entity's "overhead" bone, else 1 unit above it.</summary>
    public void SetVictoryTarget(Entity entity)
    {
        if (indicator == null || entity == null) return;
        var copy = indicator.Instantiate(entity.World);
        if (copy == null) return;
        var skeleton = entity.GetComponentInChildren<Cannonball.Engine.Animation.Rigs.SkeletonAnimation>(true);
        if (skeleton == null)
        {
            Log.Warning("Victory Condtion Target Object " + entity.GameObject.Name + " Misssing Skeleton Animator Components.");
            SetVictoryTargetFallBack(copy, entity);
            return;
        }
        var bone = skeleton.FindBone(OverheadBone);
        if (bone == null)
        {
            Log.Info("Victory Condtion Target Target Object " + entity.GameObject.Name + " Misssing overhead bone.");
            SetVictoryTargetFallBack(copy, entity);
            return;
        }
        copy.SetParent(skeleton.GameObject, false);
        skeleton.TryGetBonePosition(OverheadBone, out var world);
        copy.Position = new Vector3(world, copy.Position.Z);
    }

    static void SetVictoryTargetFallBack(Cannonball.Engine.Core.SceneObject copy, IEntityIdentity entity)
    {
        copy.SetParent(entity.GameObject, false);
        copy.LocalPosition = new Vector3(0f, 1f, 0f);
    }
}
