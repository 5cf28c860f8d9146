using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A room's victory conditions and the verdict drawn from them.</summary>
public class SubroomVictory : Component
{
    public List<VictoryCondition> victoryConditions = new();
    public List<Unit.EntityType> VictoryDestroyUnits = new();
    public float timeLimit;
    public bool required;
    public Template? victoryMarker;
    public string subroomID = string.Empty;
    public EntityManager? entityManager;
    public MusicManager? musicManager;
    public bool passThrough;
    public bool activated;

    public void Init(string subroomID, EntityManager? entityManager)
    {
        this.subroomID = subroomID;
        this.entityManager = entityManager;
        musicManager = Managers.Instance.MusicManager;
        if (activated || VictoryDestroyUnits.Count == 0) return;
        activated = true;
        AddVictoryCondition(new UnitDestroyVictoryCondition(RequiredEntitiesToDestroy, timeLimit, required, victoryMarker));
    }

    /// <summary>A kill condition for one spawned unit; a room already won takes no new ones.</summary>
    public UnitDestroyVictoryCondition? CreateUnitDestroyCondition(Entity entity) => CreateUnitDestroyCondition(entity, null);

    /// <summary>As <see cref="CreateUnitDestroyCondition(Entity)"/>, a new condition taken from <paramref name="spares"/> while it has one.</summary>
    public UnitDestroyVictoryCondition? CreateUnitDestroyCondition(Entity entity, Stack<UnitDestroyVictoryCondition>? spares)
    {
        if (Status() == SubroomStatus.Victory) return null;
        // a unit's condition already met is started over for the new unit: the verdict is the one a new condition beside
        // it would give, and a room whose waves replace their dead keeps as many conditions as it holds units at once
        foreach (var met in unitConditions)
        {
            if (!met.Victory()) continue;
            met.Restart(entity);
            if (!met.Victory()) passThrough = false;
            return met;
        }
        UnitDestroyVictoryCondition condition;
        if (spares != null && spares.TryPop(out var spare))
        {
            // room for every spare left as well, so a crowd that keeps growing grows these lists once
            unitConditions.EnsureCapacity(unitConditions.Count + 1 + spares.Count);
            victoryConditions.EnsureCapacity(victoryConditions.Count + 1 + spares.Count);
            if (timeLimit > 0f) updated.EnsureCapacity(updated.Count + 1 + spares.Count);
            condition = spare;
            condition.Start(entity, timeLimit, victoryMarker);
        }
        else condition = new UnitDestroyVictoryCondition(new List<Entity> { entity }, timeLimit, required, victoryMarker);
        unitConditions.Add(condition);
        AddVictoryCondition(condition);
        return condition;
    }

    readonly List<UnitDestroyVictoryCondition> unitConditions = new();

    /// <summary>A condition not yet met makes the room wait for its exits like any other.</summary>
    public void AddVictoryCondition(VictoryCondition condition)
    {
        victoryConditions.Add(condition);
        if (condition.JoinRoom(this)) updated.Add(condition);
        if (!condition.Victory()) passThrough = false;
    }

    // the conditions with a clock of their own, in the order they came; a kill condition without a time limit only
    // asks Updates, so a room's crowd is not walked every frame
    readonly List<VictoryCondition> updated = new();

    /// <summary>The frames of this room its conditions were updated in.</summary>
    public int Updates { get; private set; }

    public void LevelUpdate()
    {
        float dt = Clock.DeltaTime;
        Updates++;
        for (int i = 0; i < updated.Count; i++) updated[i].Update(dt);
    }

    public bool Victory()
    {
        for (int i = 0; i < victoryConditions.Count; i++)
            if (!victoryConditions[i].Victory()) return false;
        return true;
    }

    public bool Defeat()
    {
        // only a clock runs a condition out: a kill condition without a time limit is never lost
        for (int i = 0; i < updated.Count; i++)
            if (updated[i].Failure()) return true;
        return false;
    }

    public SubroomStatus Status() => Defeat() ? SubroomStatus.Defeat : Victory() ? SubroomStatus.Victory : SubroomStatus.Pending;

    public void ActivateVictory()
    {
        for (int i = 0; i < victoryConditions.Count; i++) victoryConditions[i].ActivateVictory();
    }

    public List<Entity> RequiredEntitiesToDestroy =>
        entityManager?.RetrieveAllObjectsWithTypesFromSubroomEntityList(subroomID, VictoryDestroyUnits) ?? new List<Entity>();

    public bool ValidateVictoryMarker(Template? marker) => marker != null;
}
