using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>An entity as movement sees it: its body, knock-back and the unit speed limit.</summary>
public interface IEntityMotion : IEntityIdentity
{
    Rigidbody2D? entityRigidBody { get; }
    void KnockBack(KnockBackStrength.KnockBackForce strength, Vector2 direction);
    void CheckUnitVelocity();
}
