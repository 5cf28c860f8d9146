using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Core;

/// <summary>
/// What a solid contact callback receives; filled by the physics world after its step. The same
/// record is reused for every callback, so copy what must outlive the call.
/// </summary>
public sealed class Collision
{
    /// <summary>The collider of the receiving component's object.</summary>
    public Collider2D Collider = null!;
    /// <summary>The collider touched.</summary>
    public Collider2D OtherCollider = null!;
    public SceneObject GameObject => OtherCollider.GameObject;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public Vector2 Point;
    /// <summary>Contact normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal;
    /// <summary>The other body's velocity minus this one's at the contact, before the step solved it.</summary>
    public Vector2 RelativeVelocity;
    public float NormalImpulse;
    /// <summary>Contact points this step (0 in an exit).</summary>
    public int ContactCount;
}
