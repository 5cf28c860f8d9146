using System.Numerics;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Queries. All write into the caller's buffer and return how many they wrote; results come ordered by
/// collider creation (casts: by distance, then creation), so a full buffer keeps the same ones every
/// time. Triggers count unless <see cref="QueriesHitTriggers"/> is off. Zero or bad sizes, radii,
/// distances, directions or positions, and a mask of 0, find nothing. Casts and rays skip colliders
/// they start inside (a bounce cast starts on the surface it just hit) and report only entering hits.
/// </summary>
public sealed partial class PhysicsWorld
{
    const float StartInsideTolerance = 1e-4f;

    int[] stamps = new int[64];
    int stamp;
    int[] candidates = new int[64];
    int candidateCount;
    long[] hitKeys = new long[64];
    CastHit[] castHits = new CastHit[16];
    int castHitCount;
    readonly Collider2D[] one = new Collider2D[1];

    struct CastHit { public float T; public int Id, Proxy; public Vector2 Normal; }

    internal void NextStamp()
    {
        if (++stamp == int.MaxValue) { Array.Clear(stamps); stamp = 1; }
    }

    internal void ClearCandidates() => candidateCount = 0;

    internal void AddCandidate(int proxy)
    {
        if (stamps[proxy] == stamp) return;
        stamps[proxy] = stamp;
        if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidateCount * 2);
        candidates[candidateCount++] = proxy;
    }

    bool Passes(int proxy, int layerMask, bool triggers = true)
    {
        var c = proxyColliders[proxy];
        if ((!QueriesHitTriggers || !triggers) && c.IsTrigger) return false;
        return (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }

    // ---------------- overlaps ----------------

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything) =>
        First(OverlapPoint(point, one, layerMask));

    /// <summary>Colliders containing the point (on the edge counts).</summary>
    public int OverlapPoint(Vector2 point, Collider2D[] results, int layerMask = LayerMask.Everything)
    {
        if (results == null || results.Length == 0 || layerMask == 0 || !point.IsFinite()) return 0;
        EnsureSynced();
        var gv = new GatherVisitor(this);
        grid.VisitBox(new Bounds2D(point, point), ref gv);
        int hits = 0;
        for (int k = 0; k < candidateCount; k++)
        {
            int i = candidates[k];
            if (!Passes(i, layerMask)) continue;
            if (Geometry.PointSeparation(proxies[i].Shape, point, out _) <= 0f) AddHit(ref hits, i);
        }
        return CopyHits(hits, results);
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = LayerMask.Everything) =>
        First(OverlapCircle(center, radius, one, layerMask));

    /// <summary>Colliders overlapping or touching the circle.</summary>
    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = LayerMask.Everything) =>
        radius > 0f ? OverlapShape(Shape.Circle(center, radius), -1, 0f, results, layerMask) : 0;

    /// <summary>Colliders overlapping or touching the circle that pass <paramref name="filter"/>.</summary>
    public int OverlapCircle(Vector2 center, float radius, in ContactFilter2D filter, Collider2D[] results) =>
        radius > 0f ? OverlapShape(Shape.Circle(center, radius), -1, 0f, results, filter.EffectiveMask, filter.useTriggers) : 0;

    /// <summary>As the filtered circle query, keeping only the colliders <paramref name="accept"/> takes: a full buffer holds only those.</summary>
    public int OverlapCircle(Vector2 center, float radius, in ContactFilter2D filter, Collider2D[] results, IOverlapFilter accept) =>
        radius > 0f ? OverlapShape(Shape.Circle(center, radius), -1, 0f, results, filter.EffectiveMask, filter.useTriggers, accept) : 0;

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask = LayerMask.Everything) =>
        First(OverlapBox(center, size, angleDegrees, one, layerMask));

    /// <summary>Colliders overlapping or touching the box turned by <paramref name="angleDegrees"/>.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, Collider2D[] results, int layerMask = LayerMask.Everything)
    {
        if (!float.IsFinite(angleDegrees) || !(size.X > 0f) || !(size.Y > 0f)) return 0;
        float a = angleDegrees * Deg2Rad;
        return OverlapShape(Shape.Box(center, new Vector2(MathF.Cos(a), MathF.Sin(a)), size * 0.5f), -1, 0f, results, layerMask);
    }

    /// <summary>Colliders overlapping <paramref name="collider"/>'s shape (itself left out; triggers count as for every query).</summary>
    public int OverlapCollider(Collider2D collider, Collider2D[] results, int layerMask = LayerMask.Everything)
    {
        if (collider == null) return 0;
        EnsureSynced();
        if (collider.slot < 0) return 0;
        return OverlapShape(proxies[collider.slot].Shape, collider.slot, 0f, results, layerMask);
    }

    /// <summary>Whether the two colliders' shapes touch now (closer than <see cref="ContactOffset"/>), whatever the matrix says.</summary>
    public bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a == null || b == null || a == b) return false;
        EnsureShapes();
        if (a.slot < 0 || b.slot < 0) return false;
        return Collide.Shapes(proxies[a.slot].Shape, proxies[b.slot].Shape, ContactOffset, out _);
    }

    /// <summary>Whether the collider touches any other collider on the layers of the mask.</summary>
    public bool IsTouchingLayers(Collider2D collider, int layerMask = LayerMask.Everything)
    {
        if (collider == null || layerMask == 0) return false;
        EnsureSynced();
        if (collider.slot < 0) return false;
        return OverlapShape(proxies[collider.slot].Shape, collider.slot, ContactOffset, one, layerMask) > 0 && Clear(one);
    }

    internal bool ColliderContainsPoint(Collider2D c, Vector2 point)
    {
        if (c == null || !point.IsFinite()) return false;
        EnsureShapes();
        return c.slot >= 0 && Geometry.PointSeparation(proxies[c.slot].Shape, point, out _) <= 0f;
    }

    int OverlapShape(in Shape query, int exclude, float margin, Collider2D[] results, int layerMask, bool triggers = true, IOverlapFilter? accept = null, long kinds = 0L)
    {
        if (results == null || results.Length == 0 || layerMask == 0 || !query.IsValid) return 0;
        EnsureSynced();
        var box = query.Bounds.Expanded(margin);
        var gv = new GatherVisitor(this);
        grid.VisitBox(box, ref gv);
        int hits = 0;
        for (int k = 0; k < candidateCount; k++)
        {
            int i = candidates[k];
            // the cells and the room's borders bring many that lie clear of the query: their boxes say so cheaply
            if (i == exclude || !proxies[i].Box.Intersects(box) || !Passes(i, layerMask, triggers)) continue;
            if (kinds != 0L && (proxyColliders[i].kindsRead.Kinds & kinds) == 0) continue;
            if (!Collide.Shapes(query, proxies[i].Shape, margin, out _)) continue;
            if (accept == null || accept.Accepts(proxyColliders[i])) AddHit(ref hits, i);
        }
        return CopyHits(hits, results);
    }

    void AddHit(ref int hits, int proxy)
    {
        if (hits == hitKeys.Length) Array.Resize(ref hitKeys, hits * 2);
        hitKeys[hits++] = ((long)proxies[proxy].Id << 32) | (uint)proxy;
    }

    int CopyHits(int hits, Collider2D[] results)
    {
        Array.Sort(hitKeys, 0, hits);
        int n = Math.Min(hits, results.Length);
        for (int k = 0; k < n; k++) results[k] = proxyColliders[(int)(uint)hitKeys[k]];
        return n;
    }

    Collider2D? First(int count)
    {
        var c = count > 0 ? one[0] : null;
        one[0] = null!;
        return c;
    }

    static bool Clear(Collider2D[] buffer) { buffer[0] = null!; return true; }

    // ---------------- casts ----------------

    /// <summary>The first collider a ray from <paramref name="origin"/> enters within <paramref name="distance"/>.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        CastFirst(origin, 0f, direction, distance, layerMask);

    /// <summary>
    /// The first collider a circle of <paramref name="radius"/> moving from <paramref name="origin"/> along
    /// <paramref name="direction"/> meets within <paramref name="distance"/> (unbounded by default).
    /// </summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        radius > 0f ? CastFirst(origin, radius, direction, distance, layerMask) : default;

    /// <summary>Every collider the moving circle meets, nearest first, into <paramref name="results"/>.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        if (results == null || results.Length == 0 || !(radius > 0f)) return 0;
        if (!BeginCast(origin, radius, direction, distance, layerMask, out var dir, out float start, out float length)) return 0;
        castHitCount = 0;
        var v = new SweepVisitor(this, origin, dir, radius, distance, layerMask) { Collect = true };
        grid.VisitSweep(origin, dir, start, length, radius, ref v);
        // few hits: an insertion sort keeps ties in creation order without allocating
        for (int i = 1; i < castHitCount; i++)
        {
            var h = castHits[i];
            int j = i - 1;
            while (j >= 0 && (castHits[j].T > h.T || (castHits[j].T == h.T && castHits[j].Id > h.Id))) { castHits[j + 1] = castHits[j]; j--; }
            castHits[j + 1] = h;
        }
        int n = Math.Min(castHitCount, results.Length);
        for (int k = 0; k < n; k++) results[k] = MakeHit(origin, dir, radius, distance, castHits[k].Proxy, castHits[k].T, castHits[k].Normal);
        return n;
    }

    RaycastHit2D CastFirst(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        if (!BeginCast(origin, radius, direction, distance, layerMask, out var dir, out float start, out float length)) return default;
        var v = new SweepVisitor(this, origin, dir, radius, distance, layerMask);
        grid.VisitSweep(origin, dir, start, length, radius, ref v);
        return v.HitProxy < 0 ? default : MakeHit(origin, dir, radius, distance, v.HitProxy, v.Best, v.Normal);
    }

    bool BeginCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, out Vector2 dir, out float start, out float length)
    {
        dir = direction.SafeNormalize();
        start = length = 0f;
        if (layerMask == 0 || !origin.IsFinite() || dir == Vector2.Zero || !(distance > 0f) || !float.IsFinite(radius)) return false;
        EnsureSynced();
        // walk only the stretch of the cast that crosses occupied space
        var wb = grid.WorldBounds;
        if (wb.IsEmpty) return grid.BigCount > 0;
        wb = wb.Expanded(radius + grid.CellSize);
        float tmin = 0f, tmax = distance;
        if (!ClipAxis(origin.X, dir.X, wb.Min.X, wb.Max.X, ref tmin, ref tmax)) return grid.BigCount > 0;
        if (!ClipAxis(origin.Y, dir.Y, wb.Min.Y, wb.Max.Y, ref tmin, ref tmax)) return grid.BigCount > 0;
        start = tmin;
        length = tmax;
        return true;
    }

    static bool ClipAxis(float o, float d, float min, float max, ref float tmin, ref float tmax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tmin = MathF.Max(tmin, t1);
        tmax = MathF.Min(tmax, t2);
        return tmin <= tmax;
    }

    RaycastHit2D MakeHit(Vector2 origin, Vector2 dir, float radius, float distance, int proxy, float t, Vector2 normal)
    {
        var centroid = origin + dir * t;
        return new RaycastHit2D
        {
            Collider = proxyColliders[proxy],
            Centroid = centroid,
            Point = centroid - normal * radius,
            Normal = normal,
            Distance = t,
            Fraction = float.IsPositiveInfinity(distance) ? 0f : t / distance,
        };
    }

    /// <summary>One proxy met by a sweep: filters, the start-inside rule, then the exact cast.</summary>
    internal void VisitSweep(ref SweepVisitor v, int i)
    {
        if (stamps[i] == stamp) return;
        stamps[i] = stamp;
        ref readonly var p = ref proxies[i];
        if (v.Mover >= 0)
        {
            ref readonly var m = ref proxies[v.Mover];
            if (p.IsTrigger || p.Body == m.Body || !PairAllowed(m, p)) return;
        }
        else if (!Passes(i, v.Mask)) return;
        if (Geometry.PointSeparation(p.Shape, v.Origin, out _) - v.Radius < -StartInsideTolerance) return;
        float limit = v.Collect ? v.MaxDistance : v.Best;
        if (!Cast.Circle(p.Shape, v.Origin, v.Dir, v.Radius, limit, out float t, out var n)) return;
        if (v.Collect)
        {
            if (castHitCount == castHits.Length) Array.Resize(ref castHits, castHitCount * 2);
            castHits[castHitCount++] = new CastHit { T = t, Id = p.Id, Proxy = i, Normal = n };
            return;
        }
        if (v.HitProxy >= 0 && (t > v.Best || (t == v.Best && p.Id > proxies[v.HitProxy].Id))) return;
        v.HitProxy = i;
        v.Best = t;
        v.Normal = n;
    }
}
