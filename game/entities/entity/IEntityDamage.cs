namespace Cannonball.Game.Entities;

/// <summary>An entity as damage sees it: the entry points, the damage it deals, its health and whether it is dead.</summary>
public interface IEntityDamage : IEntityIdentity
{
    void Damage(Entity? damageDealer, int damageDealt);
    void DamagePierceInvul(Entity? damageDealer, int damageDealt);
    bool DealDamageData(DamageData damageData);
    float CalculateDamage(DamageType damageType);
    float BaseDamage();
    Health? Health { get; }
    bool IsDead();
}
