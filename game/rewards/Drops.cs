using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>A unit's loot drop: listens to its entity's death when the unit has a drops table.</summary>
public class Drops : Component
{
    public Entity? entity;
    public EntityManager? entityManager;
    public UnitDropsTable? dropsTable;

    public void Init(Entity entity, EntityManager? entityManager)
    {
        this.entity = entity;
        this.entityManager = entityManager;
        dropsTable = entity.unitStats?.dropsTable;
        if (dropsTable != null) entity.onDeath += LootDrop;
    }

    protected virtual void LootDrop() { }
}
