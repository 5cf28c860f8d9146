namespace Cannonball.Game.Entities;

/// <summary>A unit's drops, set up again each time the unit is initialised (from the pool too) so they fall where it dies.</summary>
public interface IUnitDrops
{
    void Init(IEntityEvents entity, EntityManager? entityManager);
}
