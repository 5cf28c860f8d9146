using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the last death of a reviving unit.</summary>
public sealed class OnFinalDeath : Component
{
    /// <summary>Kept for templates; not read.</summary>
    public bool redrawPathGraph;
    public OnDeathDelegate onDeath = NoOp.Death;
    public Entity? entity;
    readonly OnDeathDelegate own;
    public OnFinalDeath() => own = Death;
    Subscription<OnDeathDelegate> subscription;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDeath = NoOp.Death;
        parentEntity.SubscribeOnFinalDeath(ref subscription, own);
    }

    public void Death() => onDeath();
}
