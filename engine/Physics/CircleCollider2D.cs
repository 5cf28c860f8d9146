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
        var c = Place(out _, out var scale);
        return Shape.Circle(c, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
