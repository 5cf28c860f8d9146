using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Shapes;

/// <summary>
/// A primitive in its owner's local space: kind, size (width, height; a circle with unequal sides is
/// an ellipse, a capsule runs along its longer side), centre offset, rotation in degrees, and the
/// convex points of a polygon or a custom triangle (local units, before offset and rotation).
/// </summary>
public struct ShapeDef
{
    /// <summary>Most points a polygon keeps (more are dropped when the shape is loaded).</summary>
    public const int MaxPoints = 24;

    public ShapeKind Kind;
    public Vector2 Size;
    public Vector2 Offset;
    public float Rotation;
    public Vector2[]? Points;

    public ShapeDef(ShapeKind kind, Vector2 size, Vector2 offset = default, float rotation = 0f, Vector2[]? points = null)
    {
        Kind = kind; Size = size; Offset = offset; Rotation = rotation; Points = points;
    }

    public static ShapeDef Circle(float diameter, Vector2 offset = default) => new(ShapeKind.Circle, new Vector2(diameter), offset);
    public static ShapeDef Rect(Vector2 size, Vector2 offset = default, float rotation = 0f) => new(ShapeKind.Rect, size, offset, rotation);

    public readonly bool IsVisible => Kind != ShapeKind.None && (Kind == ShapeKind.Polygon && Points is { Length: >= 3 } || Size.X > 0 && Size.Y > 0);
}
