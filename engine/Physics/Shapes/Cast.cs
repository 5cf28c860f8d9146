using System.Numerics;

namespace Cannonball.Engine.Physics.Shapes;

/// <summary>
/// A circle swept along a line against one shape: a ray against the shape grown by the circle's radius,
/// taken as two crossed rectangles and four corner circles. Only entering hits count, so a cast that
/// starts touching a surface and moves away from it does not hit it.
/// </summary>
internal static class Cast
{
    const float Eps = 1e-5f;

    /// <summary>
    /// First entry of a circle of radius <paramref name="r"/> moving from <paramref name="o"/> along the unit
    /// direction <paramref name="d"/>, within <paramref name="maxT"/>. The normal is the surface's, outward.
    /// </summary>
    public static bool Circle(in Shape s, Vector2 o, Vector2 d, float r, float maxT, out float t, out Vector2 normal)
    {
        float rr = s.R + r;
        var lo = Vector2Ext.InvRotate(o - s.C, s.X);
        var ld = Vector2Ext.InvRotate(d, s.X);
        float hx = s.H.X, hy = s.H.Y;
        float best = maxT;
        Vector2 bn = default;
        bool hit = false;
        if (hy > 0f) Rect(lo, ld, hx + rr, hy, ref best, ref bn, ref hit);
        if (hx > 0f && rr > 0f) Rect(lo, ld, hx, hy + rr, ref best, ref bn, ref hit);
        if (rr > 0f)
        {
            Disc(lo, ld, new Vector2(hx, hy), rr, ref best, ref bn, ref hit);
            if (hx > 0f) Disc(lo, ld, new Vector2(-hx, hy), rr, ref best, ref bn, ref hit);
            if (hy > 0f)
            {
                Disc(lo, ld, new Vector2(hx, -hy), rr, ref best, ref bn, ref hit);
                if (hx > 0f) Disc(lo, ld, new Vector2(-hx, -hy), rr, ref best, ref bn, ref hit);
            }
        }
        t = hit ? best : 0f;
        normal = hit ? Vector2Ext.Rotate(bn, s.X) : Vector2.Zero;
        return hit;
    }

    static void Rect(Vector2 o, Vector2 d, float ex, float ey, ref float best, ref Vector2 bn, ref bool hit)
    {
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        Vector2 n = default;
        if (!Slab(o.X, d.X, ex, new Vector2(1f, 0f), ref tmin, ref tmax, ref n)) return;
        if (!Slab(o.Y, d.Y, ey, new Vector2(0f, 1f), ref tmin, ref tmax, ref n)) return;
        if (tmin > tmax || tmin < -Eps || float.IsNegativeInfinity(tmin)) return;
        float t = MathF.Max(0f, tmin);
        if (t > best || (hit && t == best)) return;
        best = t; bn = n; hit = true;
    }

    static bool Slab(float o, float d, float e, Vector2 axis, ref float tmin, ref float tmax, ref Vector2 n)
    {
        // moving along a face without crossing it (grazing) is no hit
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) < e;
        float inv = 1f / d;
        float t1 = (-e - o) * inv, t2 = (e - o) * inv;
        Vector2 near = -axis;
        if (t1 > t2) { (t1, t2) = (t2, t1); near = axis; }
        if (t1 > tmin) { tmin = t1; n = near; }
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    static void Disc(Vector2 o, Vector2 d, Vector2 center, float r, ref float best, ref Vector2 bn, ref bool hit)
    {
        var m = o - center;
        float b = Vector2.Dot(m, d), c = Vector2.Dot(m, m) - r * r;
        if (c > 0f && b > 0f) return;
        float disc = b * b - c;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < -Eps) return;
        t = MathF.Max(0f, t);
        var n = Vector2Ext.SafeNormalize(m + d * t);
        if (Vector2.Dot(n, d) >= 0f) return;
        if (t > best || (hit && t == best)) return;
        best = t; bn = n; hit = true;
    }
}
