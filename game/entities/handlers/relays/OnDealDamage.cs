using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the damage the entity deals, unchanged.</summary>
public sealed class OnDealDamage : Component
{
    public OnDamageDealtDelegate onDamageDealt = NoOp.DamageDealt;
    public Entity? entity;
    readonly OnDamageDealtDelegate own;
    public OnDealDamage() => own = DealDamage;
    Subscription<OnDamageDealtDelegate> subscription;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDamageDealt = NoOp.DamageDealt;
        parentEntity.SubscribeOnDamageDealt(ref subscription, own);
    }

    /// <summary>Its subscription to the entity's delegate starting at <paramref name="handlers"/>, made ahead (see <see cref="Entity.PrepareForPool"/>).</summary>
    internal void Prime(ref OnDamageDealtDelegate handlers) => subscription.Add(ref handlers, own);

    public void DealDamage(int damage, Entity hitEntity) => onDamageDealt(damage, hitEntity);
}
