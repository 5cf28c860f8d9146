using System.Numerics;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>A rectangle turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's frame, changeable at run time.</summary>
    public Vector2 Size
    {
        get => size;
        set { size = new Vector2(Finite(value.X), Finite(value.Y)); MarkDirty(); }
    }

    internal override Shape BuildShape()
    {
        var c = Place(out var axis, out var scale);
        return Shape.Box(c, axis, Vector2.Abs(size * scale) * 0.5f);
    }
}
