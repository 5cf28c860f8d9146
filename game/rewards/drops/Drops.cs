using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>A unit's death drops: when its unit has a drops table, each death rolls the table and spawns what it gives.</summary>
public class Drops : Component, IUnitDrops
{
    public Unit? unit;
    public UnitDropsTable? dropsTable;
    public EntityManager? entityManager;

    readonly OnDeathDelegate dropLoot;
    // an entity made again from the pool subscribes the same handlers in the same order: the delegate is handed out again
    Subscription<OnDeathDelegate> subscription;

    public Drops() => dropLoot = DropLoot;

    void IUnitDrops.PrimeSubscriptions(OnDeathDelegate afterRelays) => subscription.Prime(NoOp.Death, afterRelays, dropLoot);

    /// <summary>Called on every initialisation from the pool; the entity has just dropped its old subscribers.</summary>
    public void Init(IEntityEvents entity, EntityManager? entityManager)
    {
        this.entityManager = entityManager;
        unit = entity.unitStats;
        dropsTable = unit?.dropsTable;
        if (dropsTable == null) return;
        if (entity is Entity pooled) pooled.SubscribeOnDeath(ref subscription, dropLoot);
        else entity.onDeath += dropLoot;
    }

    public void DropLoot()
    {
        if (dropsTable == null) return;
        LevelManagers.Instance.LevelManager.SpawnDrops(dropsTable, GameObject.Position);
    }
}
