using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Passes on the entity's movement; wired only when its own <see cref="Init"/> is called.</summary>
public sealed class OnMove : Component
{
    public OnMoveDelegate onMoveDelegate = NoOp.Move;
    public Entity? entity;
    readonly OnMoveDelegate own;
    public OnMove() => own = Move;

    public void Init(Entity parentEntity)
    {
        entity = parentEntity;
        onMoveDelegate = NoOp.Move;
        parentEntity.onMove += own;
    }

    public void Move(Vector2 Displacement, Vector2 velocity) => onMoveDelegate(Displacement, velocity);
}
