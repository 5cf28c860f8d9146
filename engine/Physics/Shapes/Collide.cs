/*
 * Builds a contact manifold for two shapes, each treated as a core (point, segment or box) grown
 * by a radius. Shapes picks a routine by core type, points first, so Polygons only ever gets pairs
 * with at least one box and no point. Each routine measures the gap between cores, subtracts both
 * radii to get a separation that is negative on overlap, and gives up once that exceeds the
 * margin. Normals run from the first shape to the second, and contact points sit midway between
 * the two surfaces.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cannonball.Engine.Physics.Shapes;

/// <summary>
/// Contact generation between two shapes: a point core against anything is exact (closest point),
/// segment against segment uses the closest points of the cores, and polygons (box with box or
/// capsule) use the separating axes with face clipping, falling back to the cores' closest points
/// where rounded corners meet.
/// </summary>
internal static class Collide
{
    [InlineArray(4)]
    struct Vec4 { Vector2 e; }

    /// <summary>
    /// Edge i runs from V[i] to V[i + 1], wrapping at Count, and N[i] is its outward normal; the
    /// clipping and closest-point code rely on this pairing. Slots from Count up are unused.
    /// </summary>
    struct Poly { public Vec4 V, N; public int Count; }

    /// <summary>The contact of <paramref name="a"/> with <paramref name="b"/> when they lie within <paramref name="margin"/>.</summary>
    public static bool Shapes(in Shape a, in Shape b, float margin, out Manifold m)
    {
        // Use the manifold only when the result is true: Polygons can set the normal and still
        // return false with no points.
        m = default;
        if (a.IsPoint && b.IsPoint) return Circles(a.C, a.R, b.C, b.R, margin, ref m);
        if (a.IsPoint) return CircleWith(b, a.C, a.R, margin, circleIsA: true, ref m);
        if (b.IsPoint) return CircleWith(a, b.C, b.R, margin, circleIsA: false, ref m);
        if (a.IsSegment && b.IsSegment) return Segments(a, b, margin, ref m);
        return Polygons(a, b, margin, ref m);
    }

    static bool Circles(Vector2 ca, float ra, Vector2 cb, float rb, float margin, ref Manifold m)
    {
        var d = cb - ca;
        float r = ra + rb + margin, d2 = d.LengthSquared();
        if (d2 > r * r) return false;
        float dist = MathF.Sqrt(d2);
        // Coinciding centres give no direction, so a fixed unit normal avoids dividing by zero.
        var n = dist > 1e-6f ? d / dist : Vector2.UnitY;
        float sep = dist - ra - rb;
        m.Normal = n;
        // With radii of 1 and centres 1.5 apart, sep is -0.5 and the point lies 0.75 from ca,
        // halfway between the surfaces at 0.5 and 1.
        m.Add(ca + n * (ra + 0.5f * sep), sep);
        return true;
    }

    static bool CircleWith(in Shape other, Vector2 c, float r, float margin, bool circleIsA, ref Manifold m)
    {
        float sep = Geometry.PointSeparation(other, c, out var n) - r;
        if (sep > margin) return false;
        // PointSeparation's normal leaves the other shape towards the circle, so it is reversed
        // when the circle is the first shape.
        m.Normal = circleIsA ? -n : n;
        m.Add(c - n * (r + 0.5f * sep), sep);
        return true;
    }

    static bool Segments(in Shape a, in Shape b, float margin, ref Manifold m)
    {
        Vector2 p1 = a.C - a.X * a.H.X, p2 = a.C + a.X * a.H.X;
        Vector2 q1 = b.C - b.X * b.H.X, q2 = b.C + b.X * b.H.X;
        Geometry.SegmentSegment(p1, p2, q1, q2, out var cp, out var cq);
        var d = cq - cp;
        float dist = d.Length(), totalR = a.R + b.R;
        if (dist - totalR > margin) return false;
        Vector2 n;
        if (dist > 1e-6f) n = d / dist;
        else
        {
            // Touching or crossing cores have no gap to take a direction from, so the normal is
            // a's perpendicular, turned to the side of b's centre.
            n = a.X.Perp();
            if (Vector2.Dot(n, b.C - a.C) < 0f) n = -n;
        }
        m.Normal = n;
        if (MathF.Abs(Vector2Ext.Cross(a.X, b.X)) < 0.02f)
        {
            // parallel: two points over the overlap of the segments keep the pair from rocking
            float t1 = Vector2.Dot(q1 - a.C, a.X), t2 = Vector2.Dot(q2 - a.C, a.X);
            // The overlap is measured along a from its centre: with half-length 2 and b spanning 1
            // to 5, it runs from 1 to 2. Segments lying end to end have none and fall through to
            // the single closest point.
            float lo = MathF.Max(-a.H.X, MathF.Min(t1, t2)), hi = MathF.Min(a.H.X, MathF.Max(t1, t2));
            if (hi - lo > 1e-3f)
            {
                AddSegmentPoint(a, q1, q2, lo, n, totalR, margin, ref m);
                AddSegmentPoint(a, q1, q2, hi, n, totalR, margin, ref m);
                if (m.Count > 0) return true;
            }
        }
        float sep = dist - totalR;
        m.Add(cp + n * (a.R + 0.5f * sep), sep);
        return true;
    }

    static void AddSegmentPoint(in Shape a, Vector2 q1, Vector2 q2, float t, Vector2 n, float totalR, float margin, ref Manifold m)
    {
        var pa = a.C + a.X * t;
        var qb = Geometry.ClosestOnSegment(q1, q2, pa);
        // Measured along the shared normal rather than as a plain distance, because both points go
        // into a manifold with one normal.
        float sep = Vector2.Dot(qb - pa, n) - totalR;
        if (sep <= margin) m.Add(pa + n * (a.R + 0.5f * sep), sep);
    }

    static void MakePoly(in Shape s, out Poly p)
    {
        p = default;
        if (s.IsSegment)
        {
            // A segment becomes a polygon with two opposite edges over the same two vertices, so
            // the face code can treat either side as a face.
            var e = s.X * s.H.X;
            p.V[0] = s.C - e; p.V[1] = s.C + e;
            p.N[0] = new Vector2(s.X.Y, -s.X.X); p.N[1] = -p.N[0];
            p.Count = 2;
            return;
        }
        var y = s.Y;
        Vector2 ex = s.X * s.H.X, ey = y * s.H.Y;
        p.V[0] = s.C - ex - ey; p.V[1] = s.C + ex - ey; p.V[2] = s.C + ex + ey; p.V[3] = s.C - ex + ey;
        p.N[0] = -y; p.N[1] = s.X; p.N[2] = y; p.N[3] = -s.X;
        p.Count = 4;
    }

    /// <summary>
    /// For each edge of a, finds how far b's deepest vertex lies in front of it, and keeps the edge
    /// where that is largest. A positive result means the cores are apart along that normal.
    /// </summary>
    static float MaxSeparation(in Poly a, in Poly b, out int edge)
    {
        float best = float.NegativeInfinity;
        edge = 0;
        for (int i = 0; i < a.Count; i++)
        {
            var n = a.N[i]; var v = a.V[i];
            float si = float.PositiveInfinity;
            for (int j = 0; j < b.Count; j++) si = MathF.Min(si, Vector2.Dot(n, b.V[j] - v));
            if (si > best) { best = si; edge = i; }
        }
        return best;
    }

    static bool Polygons(in Shape a, in Shape b, float margin, ref Manifold m)
    {
        MakePoly(a, out var pa);
        MakePoly(b, out var pb);
        float totalR = a.R + b.R;
        float sepA = MaxSeparation(pa, pb, out int ea);
        if (sepA > totalR + margin) return false;
        float sepB = MaxSeparation(pb, pa, out int eb);
        if (sepB > totalR + margin) return false;

        // The small bias keeps a as the reference on near ties, so rounding alone does not swap
        // the reference face.
        bool flip = sepB > sepA + 5e-4f;
        ref Poly rp = ref flip ? ref pb : ref pa;
        ref Poly ip = ref flip ? ref pa : ref pb;
        int edge = flip ? eb : ea;
        float incR = flip ? a.R : b.R;
        var n = rp.N[edge];

        // Face axes understate a diagonal gap: cores 0.4 apart on both axes are about 0.57 apart
        // at the corners, so with a total radius of 0.5 they do not touch although each axis
        // reports -0.1.
        if (totalR > 0f && MathF.Max(sepA, sepB) > 5e-4f)
        {
            // the cores are apart: where rounded ends meet a corner the faces' axis is not the true normal
            CoreClosest(pa, pb, out var ca, out var cb);
            var d = cb - ca;
            float dist = d.Length();
            if (dist - totalR > margin) return false;
            if (dist > 1e-6f)
            {
                var cn = d / dist;
                // Within about 2.6 degrees of the face normal, clipping is used instead, as it can
                // give two points.
                if (Vector2.Dot(cn, flip ? -n : n) < 0.999f)
                {
                    float sep = dist - totalR;
                    m.Normal = cn;
                    m.Add(ca + cn * (a.R + 0.5f * sep), sep);
                    return true;
                }
            }
        }

        Vector2 v11 = rp.V[edge], v12 = rp.V[(edge + 1) % rp.Count];
        int ie = 0;
        float minDot = float.PositiveInfinity;
        // The incident edge is the one whose normal most opposes the reference normal.
        for (int i = 0; i < ip.Count; i++)
        {
            float dd = Vector2.Dot(n, ip.N[i]);
            if (dd < minDot) { minDot = dd; ie = i; }
        }
        Vector2 i1 = ip.V[ie], i2 = ip.V[(ie + 1) % ip.Count];
        var tangent = Vector2Ext.SafeNormalize(v12 - v11);
        // The side planes are moved out by both radii so that contacts on rounded ends survive the
        // clipping.
        if (!Clip(ref i1, ref i2, -tangent, -Vector2.Dot(tangent, v11) + totalR)) return false;
        if (!Clip(ref i1, ref i2, tangent, Vector2.Dot(tangent, v12) + totalR)) return false;
        float front = Vector2.Dot(n, v11);
        m.Normal = flip ? -n : n;
        float s1 = Vector2.Dot(n, i1) - front - totalR;
        // Stepping back from the incident core by its own radius reaches its surface; half the
        // separation more reaches the midpoint.
        if (s1 <= margin) m.Add(i1 - n * (incR + 0.5f * s1), s1);
        float s2 = Vector2.Dot(n, i2) - front - totalR;
        if (s2 <= margin) m.Add(i2 - n * (incR + 0.5f * s2), s2);
        return m.Count > 0;
    }

    /// <summary>Keeps the part of segment p1p2 where dot(normal, p) ≤ offset.</summary>
    static bool Clip(ref Vector2 p1, ref Vector2 p2, Vector2 normal, float offset)
    {
        float d1 = Vector2.Dot(normal, p1) - offset, d2 = Vector2.Dot(normal, p2) - offset;
        if (d1 > 0f && d2 > 0f) return false;
        // Distances of 1 and -3 move p1 a quarter of the way to p2. The divisor cannot be zero,
        // since only d1 is positive here.
        if (d1 > 0f) p1 = p1 + (p2 - p1) * (d1 / (d1 - d2));
        else if (d2 > 0f) p2 = p2 + (p1 - p2) * (d2 / (d2 - d1));
        return true;
    }

    /// <summary>Closest points of two separated convex cores (every vertex against every edge).</summary>
    static void CoreClosest(in Poly a, in Poly b, out Vector2 ca, out Vector2 cb)
    {
        float best = float.PositiveInfinity;
        ca = a.V[0]; cb = b.V[0];
        // Both edges of a two-vertex core are the same segment, so one is enough.
        int ea = a.Count == 2 ? 1 : a.Count, eb = b.Count == 2 ? 1 : b.Count;
        for (int i = 0; i < a.Count; i++)
            for (int j = 0; j < eb; j++)
            {
                var q = Geometry.ClosestOnSegment(b.V[j], b.V[(j + 1) % b.Count], a.V[i]);
                float d = Vector2.DistanceSquared(q, a.V[i]);
                if (d < best) { best = d; ca = a.V[i]; cb = q; }
            }
        for (int j = 0; j < b.Count; j++)
            for (int i = 0; i < ea; i++)
            {
                var q = Geometry.ClosestOnSegment(a.V[i], a.V[(i + 1) % a.Count], b.V[j]);
                float d = Vector2.DistanceSquared(q, b.V[j]);
                if (d < best) { best = d; ca = q; cb = b.V[j]; }
            }
    }
}
