using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Shapes;

/// <summary>
/// Draws primitives through a local-to-target matrix. Round shapes under an even scale stay circles
/// (cheap for the renderer); everything else becomes a convex polygon, counter-clockwise in the target.
/// </summary>
public static class ShapePainter
{
    /// <summary>Draws the shape grown by <paramref name="inflate"/> local units (0: the shape itself).</summary>
    public static void Draw(DrawList dl, in ShapeDef shape, in Matrix3x2 m, Color color, float inflate = 0f)
    {
        if (color.A == 0 || !shape.IsVisible || DrawnAsCircle(dl, shape, m, color, inflate)) return;
        Span<Vector2> pts = stackalloc Vector2[ShapeGeometry.MaxVertices];
        int n = ShapeGeometry.Build(shape, pts);
        if (n < 3) return;
        var poly = pts[..n];
        if (inflate != 0f) ShapeGeometry.Inflate(poly, inflate);
        dl.Polygon(poly, m, color);
    }

    /// <summary>
    /// As <see cref="Draw"/> with the shape's outline already built (<see cref="ShapeGeometry.Outline"/>,
    /// grown by the same <paramref name="inflate"/>): only the transform is worked out per draw.
    /// </summary>
    public static void Draw(DrawList dl, in ShapeDef shape, ReadOnlySpan<Vector2> outline, in Matrix3x2 m, Color color, float inflate = 0f)
    {
        if (color.A == 0 || !shape.IsVisible || DrawnAsCircle(dl, shape, m, color, inflate)) return;
        dl.Polygon(outline, m, color);
    }

    static bool DrawnAsCircle(DrawList dl, in ShapeDef shape, in Matrix3x2 m, Color color, float inflate)
    {
        if (shape.Kind != ShapeKind.Circle || shape.Size.X != shape.Size.Y || !IsEven(m, out float scale)) return false;
        dl.Circle(Vector2.Transform(shape.Offset, m), (shape.Size.X * 0.5f + inflate) * scale, color);
        return true;
    }

    /// <summary>True when the matrix scales both axes alike without shear (circles stay circles).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)] // asked for every round part a rig paints
    public static bool IsEven(in Matrix3x2 m, out float scale)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        scale = sx;
        float dot = m.M11 * m.M21 + m.M12 * m.M22;
        return IsEven(sx, sy, dot);
    }

    /// <summary>Whether rows of lengths <paramref name="sx"/> and <paramref name="sy"/> with the dot product <paramref name="dot"/> scale alike without shear.</summary>
    internal static bool IsEven(float sx, float sy, float dot) =>
        MathF.Abs(sx - sy) <= 1e-3f * MathF.Max(sx, 1e-6f) && MathF.Abs(dot) <= 1e-3f * sx * sy;

    /// <summary>Scale, then rotation (degrees), then translation: the transform of a placed part.</summary>
    public static Matrix3x2 Compose(Vector2 position, float rotationDeg, Vector2 scale)
    {
        float cos = 1f, sin = 0f;
        if (rotationDeg != 0f) Turn(rotationDeg, out cos, out sin); // most things stand unturned
        return Compose(position, cos, sin, scale);
    }

    /// <summary>As <see cref="Compose(Vector2, float, Vector2)"/> with the rotation's cosine and sine already known.</summary>
    public static Matrix3x2 Compose(Vector2 position, float cos, float sin, Vector2 scale) =>
        // the product of the scale, rotation and translation matrices, written out
        new(scale.X * cos, scale.X * sin, -(scale.Y * sin), scale.Y * cos, position.X, position.Y);

    /// <summary>The cosine and sine the rotation matrix uses for a turn (its exact quarter turns included).</summary>
    public static void Turn(float rotationDeg, out float cos, out float sin)
    {
        var r = Matrix3x2.CreateRotation(rotationDeg * (MathF.PI / 180f));
        cos = r.M11;
        sin = r.M12;
    }
}
