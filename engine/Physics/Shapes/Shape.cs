using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cannonball.Engine.Physics.Shapes;

/// <summary>
/// Every collider in world space as one form: the points within <see cref="R"/> of a core box of half
/// extents <see cref="H"/> centred on <see cref="C"/> and turned to the axis <see cref="X"/>. A circle has a
/// point core, a capsule a segment core (along X), a box no rounding. One form lets one routine serve
/// every pair of shapes in casts and overlap tests.
/// </summary>
internal struct Shape
{
    public Vector2 C;
    /// <summary>Unit x axis of the shape (cosine, sine of its rotation).</summary>
    public Vector2 X;
    public Vector2 H;
    public float R;

    public readonly Vector2 Y => new(-X.Y, X.X);
    public readonly bool IsPoint => H.X <= 0f && H.Y <= 0f;
    public readonly bool IsSegment => H.Y <= 0f && H.X > 0f;

    /// <summary>A shape with no area (zero or bad size, non-finite numbers) takes part in nothing.</summary>
    public readonly bool IsValid =>
        float.IsFinite(C.X) && float.IsFinite(C.Y) && float.IsFinite(X.X) && float.IsFinite(X.Y) &&
        float.IsFinite(H.X) && float.IsFinite(H.Y) && float.IsFinite(R) &&
        (R > 0f || (H.X > 0f && H.Y > 0f));

    public static Shape Circle(Vector2 center, float radius) => new() { C = center, X = Vector2.UnitX, R = radius };

    public static Shape Box(Vector2 center, Vector2 axis, Vector2 halfExtents) => new() { C = center, X = axis, H = halfExtents };

    public static Shape Capsule(Vector2 center, Vector2 axis, float halfSegment, float radius) =>
        new() { C = center, X = axis, H = new Vector2(MathF.Max(0f, halfSegment), 0f), R = radius };

    public readonly Bounds2D Bounds
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            float ex = MathF.Abs(X.X) * H.X + MathF.Abs(X.Y) * H.Y + R;
            float ey = MathF.Abs(X.Y) * H.X + MathF.Abs(X.X) * H.Y + R;
            return new Bounds2D(new Vector2(C.X - ex, C.Y - ey), new Vector2(C.X + ex, C.Y + ey));
        }
    }

    /// <summary>Area, for spreading a body's mass over its shapes.</summary>
    public readonly float Area => 4f * H.X * H.Y + 4f * R * (H.X + H.Y) + MathF.PI * R * R;

    /// <summary>Second moment of area per unit area about the centre (inertia per unit mass).</summary>
    public readonly float InertiaPerMass
    {
        get
        {
            if (IsPoint) return 0.5f * R * R;
            float w = 2f * (H.X + R), h = 2f * (H.Y + R);
            return (w * w + h * h) / 12f;
        }
    }
}
