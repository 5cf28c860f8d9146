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

    OnHitDelegate? hit;
    OnDeathDelegate? death;
    OnTriggerDelegate? trigger;
    OnDamageDelegate? damage;
    OnDamageDataDelegate? damageData;
    OnDamageDealtDelegate? dealDamage;

    /// <summary>Subscribes to the relays on this object; they were just reset, so each holds one subscription.</summary>
    public virtual void Init()
    {
        parent = GameObject.Parent;
        entity = parent?.GetComponent<Entity>();
        if (GetComponent<OnHit>() is { } onHit) onHit.onHitDelegate += hit ??= Hit;
        if (GetComponent<OnDeath>() is { } onDeath) onDeath.onDeath += death ??= Death;
        if (GetComponent<OnFinalDeath>() is { } onFinalDeath) onFinalDeath.onDeath += death ??= Death;
        if (GetComponent<OnTrigger>() is { } onTrigger) onTrigger.onTrigger += trigger ??= Trigger;
        if (GetComponent<OnDamage>() is { } onDamage)
        {
            onDamage.onDamage += damage ??= Damage;
            onDamage.onDamageData += damageData ??= DamageData;
        }
        if (GetComponent<OnDealDamage>() is { } onDealDamage) onDealDamage.onDamageDealt += dealDamage ??= DealDamage;
        initialized = true;
    }

    public abstract void Hit(HitBehaviour behaviour);
    public abstract void Death();
    public abstract void Trigger(Collider2D collider2D);
    /// <summary><paramref name="entity"/> is the dealer.</summary>
    public abstract void Damage(int damage, Entity? entity);
    public virtual void DealDamage(int damage, Entity hitEntity) { }
    public virtual void DamageData(DamageData damageData) => Damage(damageData.damage, damageData.entity);
    public abstract void OnInterval();
}
