using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Core;

/// <summary>What a solid contact callback receives; filled by the physics world after its step.</summary>
public sealed class Collision
{
    /// <summary>The collider of the receiving component's object.</summary>
    public Collider2D Collider = null!;
    /// <summary>The collider touched.</summary>
    public Collider2D OtherCollider = null!;
    public SceneObject GameObject => OtherCollider.GameObject;
    public Vector2 Point;
    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal;
    public Vector2 RelativeVelocity;
    public float NormalImpulse;
    public int ContactCount;
}
