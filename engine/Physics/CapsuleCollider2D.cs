using System.Numerics;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>
/// A rectangle with round ends: <see cref="Size"/> is the whole width and height, the ends lie on the
/// long side given by <see cref="Direction"/>; a capsule shorter than it is wide is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 size = new(0.5f, 1f);

    public Vector2 Size
    {
        get => size;
        set { size = new Vector2(Finite(value.X), Finite(value.Y)); MarkDirty(); }
    }

    CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public CapsuleDirection2D Direction { get => direction; set { direction = value; MarkDirty(); } }

    internal override Shape BuildShape()
    {
        var c = Place(out var axis, out var scale);
        float w = MathF.Abs(size.X * scale.X), h = MathF.Abs(size.Y * scale.Y);
        if (direction == CapsuleDirection2D.Vertical)
        {
            float r = w * 0.5f;
            return Shape.Capsule(c, axis.Perp(), h * 0.5f - r, r);
        }
        float rh = h * 0.5f;
        return Shape.Capsule(c, axis, w * 0.5f - rh, rh);
    }
}
