namespace Cannonball.Game.Entities;

/// <summary>
/// The entity's ten events. Anyone may subscribe and unsubscribe; only the entity fires them, and a new
/// life (<see cref="Init"/>) drops every earlier subscriber.
/// </summary>
public partial class Entity
{
    EntityEvent<OnDeathDelegate> deathEvent = new(NoOp.Death);
    EntityEvent<OnDeathDelegate> finalDeathEvent = new(NoOp.Death);
    EntityEvent<OnDeathDelegate> despawnEvent = new(NoOp.Death);
    EntityEvent<OnInteractDelegate> interactEvent = new(NoOp.Interact);
    EntityEvent<OnDamageDealtDelegate> damageDealtEvent = new(NoOp.DamageDealt);
    EntityEvent<OnDamageDelegate> damageEvent = new(NoOp.Damage);
    EntityEvent<OnDamageDataDelegate> damageDataEvent = new(NoOp.DamageData);
    EntityEvent<OnHitDelegate> hitEvent = new(NoOp.Hit);
    EntityEvent<OnMoveDelegate> moveEvent = new(NoOp.Move);
    EntityEvent<OnTriggerDelegate> triggerEvent = new(NoOp.Trigger);

    public event OnDeathDelegate onDeath { add => deathEvent.Add(value); remove => deathEvent.Remove(value); }
    /// <summary>A reviving unit's last death (<see cref="AnnounceFinalDeath"/>).</summary>
    public event OnDeathDelegate onFinalDeath { add => finalDeathEvent.Add(value); remove => finalDeathEvent.Remove(value); }
    public event OnDeathDelegate onDespawn { add => despawnEvent.Add(value); remove => despawnEvent.Remove(value); }
    public event OnInteractDelegate onInteract { add => interactEvent.Add(value); remove => interactEvent.Remove(value); }
    public event OnDamageDealtDelegate onDamageDealt { add => damageDealtEvent.Add(value); remove => damageDealtEvent.Remove(value); }
    public event OnDamageDelegate onDamage { add => damageEvent.Add(value); remove => damageEvent.Remove(value); }
    public event OnDamageDataDelegate onDamageData { add => damageDataEvent.Add(value); remove => damageDataEvent.Remove(value); }
    public event OnHitDelegate onHit { add => hitEvent.Add(value); remove => hitEvent.Remove(value); }
    public event OnMoveDelegate onMove { add => moveEvent.Add(value); remove => moveEvent.Remove(value); }
    public event OnTriggerDelegate onTrigger { add => triggerEvent.Add(value); remove => triggerEvent.Remove(value); }

    /// <summary>Whether anything beyond the no-op start hears <see cref="onDamage"/> (always after initialisation).</summary>
    public bool HasDamageListeners => !damageEvent.Handlers.HasSingleTarget;

    /// <summary>The last death of a reviving unit: <see cref="onFinalDeath"/> fires (the unit then dies for good).</summary>
    public void AnnounceFinalDeath() => finalDeathEvent.Handlers();

    void ResetDelegates()
    {
        deathEvent.Clear();
        finalDeathEvent.Clear();
        despawnEvent.Clear();
        interactEvent.Clear();
        damageDealtEvent.Clear();
        damageEvent.Clear();
        damageDataEvent.Clear();
        hitEvent.Clear();
        moveEvent.Clear();
        triggerEvent.Clear();
    }
}
