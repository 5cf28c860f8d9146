using System.Numerics;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's scale axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    /// <summary>Radius in the object's frame (unscaled), changeable at run time.</summary>
    public float Radius
    {
        get => radius;
        set { radius = Finite(value); MarkDirty(); }
    }

    internal override Shape BuildShape()
    {
        var o = GameObject;
        var scale = o.LossyScale;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // centred on its object (most circles): neither its turn nor an offset to place
        if (Offset == Vector2.Zero)
        {
            var p = o.Position;
            return Shape.Circle(new Vector2(p.X, p.Y), r);
        }
        return Shape.Circle(Place(out _, out _), r);
    }
}
