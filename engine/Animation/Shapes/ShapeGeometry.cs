/*
 * Turns a shape definition into a list of corner points in a buffer the caller owns, and pushes
 * such a list outwards. Build takes the unrotated points from BuildLocal, then turns and shifts
 * them in place; Outline runs Build and Inflate on the stack and copies the result to an array.
 * Inflate finds the outer side from the winding, so its points must already run counter-clockwise.
 * Nothing is kept between calls.
 */
using System.Numerics;

namespace Cannonball.Engine.Animation.Shapes;

/// <summary>Turns primitives into convex outlines (counter-clockwise, y up) and grows them for outlines.</summary>
public static class ShapeGeometry
{
    /// <summary>Room a caller's buffer needs for any shape.</summary>
    public const int MaxVertices = 32;
    /// <summary>
    /// Must fit MaxVertices: an ellipse writes 24 points and a capsule 2 * (10 + 1) = 22.
    /// </summary>
    const int EllipseSegments = 24, CapSegments = 10;

    /// <summary>Writes the shape's outline into <paramref name="dst"/> (offset and rotation applied); answers the count.</summary>
    public static int Build(in ShapeDef s, Span<Vector2> dst)
    {
        int n = BuildLocal(s, dst);
        if (n == 0) return 0;
        // Turns about the owner's origin before shifting, so the offset itself is not rotated.
        if (s.Rotation != 0f || s.Offset != Vector2.Zero)
        {
            float r = s.Rotation * (MathF.PI / 180f), c = MathF.Cos(r), sn = MathF.Sin(r);
            for (int i = 0; i < n; i++)
            {
                var p = dst[i];
                dst[i] = new Vector2(p.X * c - p.Y * sn + s.Offset.X, p.X * sn + p.Y * c + s.Offset.Y);
            }
        }
        return n;
    }

    /// <summary>The shape's outline grown by <paramref name="inflate"/>, as a new array (for callers that keep it).</summary>
    public static Vector2[] Outline(in ShapeDef s, float inflate)
    {
        Span<Vector2> pts = stackalloc Vector2[MaxVertices];
        int n = Build(s, pts);
        if (n < 3) return Array.Empty<Vector2>();
        if (inflate != 0f) Inflate(pts[..n], inflate);
        return pts[..n].ToArray();
    }

    static int BuildLocal(in ShapeDef s, Span<Vector2> dst)
    {
        float hw = s.Size.X * 0.5f, hh = s.Size.Y * 0.5f;
        switch (s.Kind)
        {
            case ShapeKind.Rect:
                dst[0] = new(-hw, -hh); dst[1] = new(hw, -hh); dst[2] = new(hw, hh); dst[3] = new(-hw, hh);
                return 4;
            case ShapeKind.Circle:
                for (int i = 0; i < EllipseSegments; i++)
                {
                    float a = i * (MathF.Tau / EllipseSegments);
                    dst[i] = new(MathF.Cos(a) * hw, MathF.Sin(a) * hh);
                }
                return EllipseSegments;
            case ShapeKind.Capsule:
                return BuildCapsule(hw, hh, dst);
            case ShapeKind.Triangle:
                // Only the first three points count, and Size is then ignored.
                if (s.Points is { Length: >= 3 }) return CopyPoints(s.Points, 3, dst);
                dst[0] = new(-hw, -hh); dst[1] = new(hw, -hh); dst[2] = new(0, hh);
                return 3;
            case ShapeKind.Polygon:
                if (s.Points is { Length: >= 3 }) return CopyPoints(s.Points, ShapeDef.MaxPoints, dst);
                // no points given: a hexagon filling the size
                for (int i = 0; i < 6; i++)
                {
                    float a = i * (MathF.Tau / 6);
                    dst[i] = new(MathF.Cos(a) * hw, MathF.Sin(a) * hh);
                }
                return 6;
            default:
                return 0;
        }
    }

    static int BuildCapsule(float hw, float hh, Span<Vector2> dst)
    {
        bool vertical = hh >= hw;
        // The radius is half the shorter side: a 2 by 6 capsule has r = 1 and reach = 2, so its
        // tips lie at 3 and -3.
        float r = vertical ? hw : hh, reach = (vertical ? hh : hw) - r;
        int n = 0;
        for (int cap = 0; cap < 2; cap++)
        {
            // each cap is a half circle; the straight sides join the caps' end points
            float start = (vertical ? 0f : -MathF.PI / 2) + cap * MathF.PI;
            var centre = vertical ? new Vector2(0, cap == 0 ? reach : -reach) : new Vector2(cap == 0 ? reach : -reach, 0);
            // Both ends are included, as the straight sides are simply the gaps between one cap's
            // last point and the next cap's first.
            for (int i = 0; i <= CapSegments; i++)
            {
                float a = start + i * (MathF.PI / CapSegments);
                dst[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }

    static int CopyPoints(Vector2[] points, int max, Span<Vector2> dst)
    {
        int n = Math.Min(points.Length, max);
        for (int i = 0; i < n; i++) dst[i] = points[i];
        // Clockwise input is turned round in the buffer, leaving the definition's own array as it
        // was.
        if (SignedArea(dst[..n]) < 0f) dst[..n].Reverse();
        return n;
    }

    /// <summary>
    /// Shoelace sum, with j one behind i so the closing edge counts: a counter-clockwise unit
    /// square gives 1, a clockwise one -1.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float a = 0f;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return a * 0.5f;
    }

    /// <summary>
    /// Moves every edge of a convex counter-clockwise outline outwards by <paramref name="width"/>
    /// (mitred corners, capped so thin tips do not spike).
    /// </summary>
    public static void Inflate(Span<Vector2> pts, float width)
    {
        int n = pts.Length;
        if (n < 3 || width == 0f) return;
        // Each corner needs its neighbours' old positions, which writing in place would overwrite.
        Span<Vector2> src = stackalloc Vector2[n];
        pts.CopyTo(src);
        for (int i = 0; i < n; i++)
        {
            var prev = src[(i + n - 1) % n];
            var cur = src[i];
            var next = src[(i + 1) % n];
            var n1 = OutwardNormal(cur - prev);
            var n2 = OutwardNormal(next - cur);
            var bis = n1 + n2;
            float len = bis.Length();
            // The normals cancel at a full reversal, leaving no bisector to divide by.
            if (len < 1e-5f) { pts[i] = cur + n1 * width; continue; }
            bis /= len;
            float cos = Vector2.Dot(bis, n1);
            // At a square corner cos is about 0.707, so width 1 moves it 1.414 along the diagonal,
            // 1 on each axis; the floor limits the move to about 3 widths.
            float miter = width / MathF.Max(cos, 0.33f);
            pts[i] = cur + bis * miter;
        }
    }

    static Vector2 OutwardNormal(Vector2 edge)
    {
        float len = edge.Length();
        // Coincident points give zero, so the corner follows its other edge's normal.
        return len < 1e-6f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / len;
    }
}
