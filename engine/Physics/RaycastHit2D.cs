using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Physics;

/// <summary>
/// What a ray or circle cast found. A miss is the default value: no collider and every number zero,
/// so it tests false and can never pass for a hit at the origin.
/// </summary>
public struct RaycastHit2D
{
    /// <summary>The collider hit; null for a miss.</summary>
    public Collider2D? Collider;
    /// <summary>The contact point on the hit collider's surface.</summary>
    public Vector2 Point;
    /// <summary>The surface normal at <see cref="Point"/>, pointing back towards the cast.</summary>
    public Vector2 Normal;
    /// <summary>Where the cast shape's centre is when it touches (the point itself for a ray).</summary>
    public Vector2 Centroid;
    /// <summary>How far the cast travelled to the hit.</summary>
    public float Distance;
    /// <summary>Distance over the cast's maximum distance; 0 for an unbounded cast.</summary>
    public float Fraction;

    public readonly bool Hit => Collider != null;
    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public readonly SceneObject? GameObject => Collider?.GameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override readonly string ToString() =>
        Collider == null ? "miss" : $"hit {Collider.GameObject?.Name} at {Point} n={Normal} d={Distance}";
}
