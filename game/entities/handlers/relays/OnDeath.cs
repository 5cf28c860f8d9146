using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the entity's death.</summary>
public sealed class OnDeath : Component
{
    public bool redrawPathGraph;
    public OnDeathDelegate onDeath = NoOp.Death;
    public Entity? entity;
    OnDeathDelegate? own;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDeath = NoOp.Death;
        parentEntity.onDeath += own ??= Death;
    }

    public void Death() => onDeath();
}

/// <summary>Passes on the last death of a reviving unit.</summary>
public sealed class OnFinalDeath : Component
{
    public bool redrawPathGraph;
    public OnDeathDelegate onDeath = NoOp.Death;
    public Entity? entity;
    OnDeathDelegate? own;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onDeath = NoOp.Death;
        parentEntity.onFinalDeath += own ??= Death;
    }

    public void Death() => onDeath();
}
