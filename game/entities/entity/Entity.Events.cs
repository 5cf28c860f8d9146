namespace Cannonball.Game.Entities;

/// <summary>
/// The entity's ten events. Anyone may subscribe and unsubscribe; only the entity fires them, and a new
/// life (<see cref="Init"/>) drops every earlier subscriber. Each starts from a shared no-op, so firing
/// needs no check, and leaving an event never takes that start away.
/// </summary>
public partial class Entity
{
    OnDeathDelegate deathHandlers = NoOp.Death;
    OnDeathDelegate finalDeathHandlers = NoOp.Death;
    OnDeathDelegate despawnHandlers = NoOp.Death;
    OnInteractDelegate interactHandlers = NoOp.Interact;
    OnDamageDealtDelegate damageDealtHandlers = NoOp.DamageDealt;
    OnDamageDelegate damageHandlers = NoOp.Damage;
    OnDamageDataDelegate damageDataHandlers = NoOp.DamageData;
    OnHitDelegate hitHandlers = NoOp.Hit;
    OnMoveDelegate moveHandlers = NoOp.Move;
    OnTriggerDelegate triggerHandlers = NoOp.Trigger;

    public event OnDeathDelegate onDeath { add => deathHandlers += value; remove => deathHandlers = Without(deathHandlers, value, NoOp.Death); }
    /// <summary>A reviving unit's last death (<see cref="AnnounceFinalDeath"/>).</summary>
    public event OnDeathDelegate onFinalDeath { add => finalDeathHandlers += value; remove => finalDeathHandlers = Without(finalDeathHandlers, value, NoOp.Death); }
    public event OnDeathDelegate onDespawn { add => despawnHandlers += value; remove => despawnHandlers = Without(despawnHandlers, value, NoOp.Death); }
    public event OnInteractDelegate onInteract { add => interactHandlers += value; remove => interactHandlers = Without(interactHandlers, value, NoOp.Interact); }
    public event OnDamageDealtDelegate onDamageDealt { add => damageDealtHandlers += value; remove => damageDealtHandlers = Without(damageDealtHandlers, value, NoOp.DamageDealt); }
    public event OnDamageDelegate onDamage { add => damageHandlers += value; remove => damageHandlers = Without(damageHandlers, value, NoOp.Damage); }
    public event OnDamageDataDelegate onDamageData { add => damageDataHandlers += value; remove => damageDataHandlers = Without(damageDataHandlers, value, NoOp.DamageData); }
    public event OnHitDelegate onHit { add => hitHandlers += value; remove => hitHandlers = Without(hitHandlers, value, NoOp.Hit); }
    public event OnMoveDelegate onMove
    {
        add { moveHandlers += value; RefreshMoveStep(); }
        remove { moveHandlers = Without(moveHandlers, value, NoOp.Move); RefreshMoveStep(); }
    }
    public event OnTriggerDelegate onTrigger { add => triggerHandlers += value; remove => triggerHandlers = Without(triggerHandlers, value, NoOp.Trigger); }

    // told after the despawn handlers, each time the entity leaves play in this life
    readonly List<IDespawnListener> despawnListeners = new();

    /// <summary>
    /// <paramref name="listener"/> hears every despawn of this life, after <see cref="onDespawn"/>'s handlers; a new
    /// life drops it like any subscriber. Nothing is made for it, so a listener counting units in play allocates nothing.
    /// </summary>
    public void ListenForDespawn(IDespawnListener listener) => despawnListeners.Add(listener);

    void AnnounceDespawn()
    {
        despawnHandlers();
        for (int i = 0; i < despawnListeners.Count; i++) despawnListeners[i].Despawned(this);
    }

    static T Without<T>(T handlers, T? handler, T empty) where T : Delegate => (T?)Delegate.Remove(handlers, handler) ?? empty;

    // Subscriptions through a remembered site (Subscription<T>): a pooled entity's listeners subscribe the
    // same handlers on every life, and the site hands out the delegate it made last time. With once, the
    // event ends with exactly one of the handler (for a site that runs twice in a life).

    internal void SubscribeOnDamage(ref Subscription<OnDamageDelegate> site, OnDamageDelegate handler, bool once = false)
    {
        if (once) site.Replace(ref damageHandlers, handler);
        else site.Add(ref damageHandlers, handler);
    }

    internal void SubscribeOnDamageData(ref Subscription<OnDamageDataDelegate> site, OnDamageDataDelegate handler, bool once = false)
    {
        if (once) site.Replace(ref damageDataHandlers, handler);
        else site.Add(ref damageDataHandlers, handler);
    }

    internal void SubscribeOnDamageDealt(ref Subscription<OnDamageDealtDelegate> site, OnDamageDealtDelegate handler) => site.Add(ref damageDealtHandlers, handler);

    internal void SubscribeOnHit(ref Subscription<OnHitDelegate> site, OnHitDelegate handler) => site.Add(ref hitHandlers, handler);

    internal void SubscribeOnDeath(ref Subscription<OnDeathDelegate> site, OnDeathDelegate handler) => site.Add(ref deathHandlers, handler);

    internal void SubscribeOnFinalDeath(ref Subscription<OnDeathDelegate> site, OnDeathDelegate handler) => site.Add(ref finalDeathHandlers, handler);

    internal void SubscribeOnTrigger(ref Subscription<OnTriggerDelegate> site, OnTriggerDelegate handler) => site.Add(ref triggerHandlers, handler);

    /// <summary>Whether anything beyond the no-op start hears <see cref="onDamage"/> (always after initialisation).</summary>
    internal bool HasDamageListeners => !damageHandlers.HasSingleTarget;

    /// <summary>The last death of a reviving unit: <see cref="onFinalDeath"/> fires (the unit then dies for good).</summary>
    internal void AnnounceFinalDeath() => finalDeathHandlers();

    void ResetDelegates()
    {
        deathHandlers = NoOp.Death;
        finalDeathHandlers = NoOp.Death;
        despawnHandlers = NoOp.Death;
        despawnListeners.Clear();
        interactHandlers = NoOp.Interact;
        damageDealtHandlers = NoOp.DamageDealt;
        damageHandlers = NoOp.Damage;
        damageDataHandlers = NoOp.DamageData;
        hitHandlers = NoOp.Hit;
        moveHandlers = NoOp.Move;
        triggerHandlers = NoOp.Trigger;
        RefreshMoveStep();
    }

    public Entity()
    {
        ownDamageDealt = DamageDealt;
        ownDamageReceived = DamageReceived;
        RefreshMoveStep();
    }

    /// <summary>The physics step only tells <see cref="onMove"/> of the move: with nobody hearing it, the step rests.</summary>
    void RefreshMoveStep() => FixedUpdateResting = moveHandlers == NoOp.Move;
}
