namespace Cannonball.Game.Entities;

/// <summary>An entity as its listeners see it: its ten events, to subscribe to and leave.</summary>
public interface IEntityEvents : IEntityIdentity
{
    event OnDeathDelegate onDeath;
    event OnDeathDelegate onFinalDeath;
    event OnDeathDelegate onDespawn;
    event OnInteractDelegate onInteract;
    event OnDamageDealtDelegate onDamageDealt;
    event OnDamageDelegate onDamage;
    event OnDamageDataDelegate onDamageData;
    event OnHitDelegate onHit;
    event OnMoveDelegate onMove;
    event OnTriggerDelegate onTrigger;
}
