using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>
/// A reaction on an entity's event object: it hears the relays on its own object and acts for the
/// entity on the object directly above it. The entity calls <see cref="Init"/> on every spawn.
/// </summary>
public abstract class EntityEventHandler : Component
{
    public SceneObject? parent;
    public Entity? entity;
    public bool initialized;

    // the handlers' delegates are made with the object, so a spare built into the pool (and every relay
    // on it) has them before its first life and that life's subscriptions make only the combined lists
    readonly OnHitDelegate hit;
    readonly OnDeathDelegate death;
    readonly OnTriggerDelegate trigger;
    readonly OnDamageDelegate damage;
    readonly OnDamageDataDelegate damageData;
    readonly OnDamageDealtDelegate dealDamage;
    // the relay's delegate ends with exactly one handler of this one (its no-op start stays first)
    Subscription<OnHitDelegate> hitSubscription;
    Subscription<OnDeathDelegate> deathSubscription, finalDeathSubscription;
    Subscription<OnTriggerDelegate> triggerSubscription;
    Subscription<OnDamageDelegate> damageSubscription;
    Subscription<OnDamageDataDelegate> damageDataSubscription;
    Subscription<OnDamageDealtDelegate> dealSubscription;

    protected EntityEventHandler()
    {
        hit = Hit;
        death = Death;
        trigger = Trigger;
        damage = Damage;
        damageData = DamageData;
        dealDamage = DealDamage;
    }

    /// <summary>Subscribes once per relay on this object; subclasses extend it and call the base first.</summary>
    public virtual void Init()
    {
        parent = GameObject.Parent;
        entity = parent?.GetComponent<Entity>();
        // taking the old subscription off first keeps one per relay, also on a relay the entity did not connect
        if (GetComponent<OnHit>() is { } onHit) hitSubscription.Replace(ref onHit.onHitDelegate, hit);
        if (GetComponent<OnDeath>() is { } onDeath) deathSubscription.Replace(ref onDeath.onDeath, death);
        if (GetComponent<OnFinalDeath>() is { } onFinalDeath) finalDeathSubscription.Replace(ref onFinalDeath.onDeath, death);
        if (GetComponent<OnTrigger>() is { } onTrigger) triggerSubscription.Replace(ref onTrigger.onTrigger, trigger);
        if (GetComponent<OnDamage>() is { } onDamage)
        {
            damageSubscription.Replace(ref onDamage.onDamage, damage);
            damageDataSubscription.Replace(ref onDamage.onDamageData, damageData);
        }
        if (GetComponent<OnDealDamage>() is { } onDealDamage) dealSubscription.Replace(ref onDealDamage.onDamageDealt, dealDamage);
        initialized = true;
    }

    /// <summary>
    /// Its subscriptions to the relays on its object made ahead on <paramref name="relays"/>, stand-ins of those relays
    /// as the handlers before it on the object leave them in a life (each relay starts a life at its no-op): so its
    /// first life finds the delegates it combines made. The relays themselves are left as they are.
    /// </summary>
    internal void PrimeSubscriptions(ref RelayStandIns relays)
    {
        if (GetComponent<OnHit>() != null) hitSubscription.Replace(ref relays.Hit, hit);
        if (GetComponent<OnDeath>() != null) deathSubscription.Replace(ref relays.Death, death);
        if (GetComponent<OnFinalDeath>() != null) finalDeathSubscription.Replace(ref relays.FinalDeath, death);
        if (GetComponent<OnTrigger>() != null) triggerSubscription.Replace(ref relays.Trigger, trigger);
        if (GetComponent<OnDamage>() != null)
        {
            damageSubscription.Replace(ref relays.Damage, damage);
            damageDataSubscription.Replace(ref relays.DamageData, damageData);
        }
        if (GetComponent<OnDealDamage>() != null) dealSubscription.Replace(ref relays.DamageDealt, dealDamage);
    }

    /// <summary>The delegates of the relays on one event object, as each starts a life and as its handlers leave them in turn.</summary>
    internal struct RelayStandIns
    {
        public OnHitDelegate Hit;
        public OnDeathDelegate Death, FinalDeath;
        public OnTriggerDelegate Trigger;
        public OnDamageDelegate Damage;
        public OnDamageDataDelegate DamageData;
        public OnDamageDealtDelegate DamageDealt;

        /// <summary>Each relay at its no-op, as a life starts it.</summary>
        public RelayStandIns()
        {
            Hit = NoOp.Hit; Death = NoOp.Death; FinalDeath = NoOp.Death; Trigger = NoOp.Trigger;
            Damage = NoOp.Damage; DamageData = NoOp.DamageData; DamageDealt = NoOp.DamageDealt;
        }
    }

    public abstract void Hit(HitBehaviour behaviour);
    public abstract void Death();
    public abstract void Trigger(Collider2D collider2D);
    /// <summary><paramref name="entity"/> is the dealer.</summary>
    public abstract void Damage(int damage, Entity? entity);
    public virtual void DealDamage(int damage, Entity hitEntity) { }
    /// <summary>The record's damage and its dealer.</summary>
    public virtual void DamageData(DamageData damageData) => Damage(damageData.damage, damageData.entity);
    public abstract void OnInterval();

    /// <summary>The guard "alive": the handler's entity is not dead.</summary>
    protected bool AliveGuard => entity == null || !entity.IsDead();

    /// <summary>The guard "ready": initialised and alive.</summary>
    protected bool ReadyGuard => initialized && AliveGuard;
}
