/*
 * Answers distance queries for the contact code in Collide. PointSeparation works in the shape's
 * own frame, where the core is an axis-aligned box, and turns the normal back to world space at
 * the end. The segment helpers clamp line parameters to 0..1 and handle zero-length segments apart
 * to avoid dividing by zero.
 */
using System.Numerics;

namespace Cannonball.Engine.Physics.Shapes;

/// <summary>Point and segment distance helpers on <see cref="Shape"/>.</summary>
internal static class Geometry
{
    /// <summary>
    /// Signed distance from <paramref name="p"/> to the shape's surface (negative inside) and the outward
    /// normal there. A point inside the core leaves through the nearest face.
    /// </summary>
    public static float PointSeparation(in Shape s, Vector2 p, out Vector2 normal)
    {
        var l = Vector2Ext.InvRotate(p - s.C, s.X);
        var q = Vector2.Clamp(l, -s.H, s.H);
        var d = l - q;
        float d2 = d.LengthSquared();
        Vector2 nl;
        float sep;
        if (d2 > 1e-14f)
        {
            float dist = MathF.Sqrt(d2);
            nl = d / dist;
            sep = dist - s.R;
        }
        else
        {
            // In a core with half extents 2 and 1, the point (1.5, 0) has depths 0.5 and 1, so it
            // leaves along +X with separation -0.5 less the radius. Ties go to Y, which still
            // gives a point core a unit normal.
            float depthX = s.H.X - MathF.Abs(l.X), depthY = s.H.Y - MathF.Abs(l.Y);
            if (depthX < depthY) { nl = new Vector2(l.X < 0f ? -1f : 1f, 0f); sep = -depthX - s.R; }
            else { nl = new Vector2(0f, l.Y < 0f ? -1f : 1f); sep = -depthY - s.R; }
        }
        normal = Vector2Ext.Rotate(nl, s.X);
        return sep;
    }

    /// <summary>Closest points between segments p1p2 and q1q2.</summary>
    public static void SegmentSegment(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2, out Vector2 cp, out Vector2 cq)
    {
        Vector2 d1 = p2 - p1, d2 = q2 - q1, r = p1 - q1;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { cp = p1; cq = q1; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector2.Dot(d1, d2), denom = a * e - b * b;
                // Parallel segments have no unique answer, so s starts at 0 and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, the old s no longer matches, so s is solved again for that
                // end of the second segment.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        cp = p1 + d1 * s;
        cq = q1 + d2 * t;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        if (l2 <= 1e-12f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
    }
}
