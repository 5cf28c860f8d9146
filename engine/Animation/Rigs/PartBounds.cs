using System.Numerics;
using Cannonball.Engine.Animation.Shapes;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>A circle in a part's local space that holds its outline (or the round shape drawn for it).</summary>
internal struct PartBounds
{
    public Vector2 Center;
    public float Radius;
    public bool Known;

    public static PartBounds Of(in ShapeDef shape, ReadOnlySpan<Vector2> outline, float inflate)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        // a round part may be drawn as a circle rather than its outline: the circle is held too
        bool round = shape.Kind == ShapeKind.Circle;
        var center = round ? shape.Offset : outline.Length > 0 ? (min + max) * 0.5f : shape.Offset;
        float r = round ? MathF.Max(shape.Size.X, shape.Size.Y) * 0.5f + inflate : 0f;
        foreach (var p in outline) r = MathF.Max(r, Vector2.Distance(p, center));
        return new PartBounds { Center = center, Radius = r, Known = true };
    }
}
