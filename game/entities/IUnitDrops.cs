namespace Cannonball.Game.Entities;

/// <summary>A unit's drops, set up again each time the unit is initialised (from the pool too) so they fall where it dies.</summary>
public interface IUnitDrops
{
    void Init(IEntityEvents entity, EntityManager? entityManager);

    /// <summary>Its death subscription made ahead as the pool builds the unit (see <see cref="Entity.PrepareForPool"/>), on a stand-in of the delegate as the relays leave it.</summary>
    internal void PrimeSubscriptions(OnDeathDelegate afterRelays);
}
