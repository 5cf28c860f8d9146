using System.Numerics;

namespace Cannonball.Engine.Physics;

/// <summary>
/// A uniform grid hashed into a fixed bucket table, rebuilt from the proxies when they move. Each proxy
/// is listed in every cell its bounds cover; a pair is reported only from the cell holding the low
/// corner of the two bounds' overlap, so it comes out once. Proxies covering very many cells (room
/// floors, borders) are kept aside and tested against everything.
/// </summary>
internal sealed class BroadPhaseGrid
{
    const int MaxCellsPerProxy = 64;
    const int CoordLimit = 1 << 20;

    internal struct Entry { public int Proxy, X, Y; }

    float cellSize = 1f, inv = 1f;
    int[] bucketStart = new int[65];
    int[] cursor = new int[64];
    int bucketMask = 63;
    Entry[] entries = new Entry[256];
    int[] big = new int[16];
    int bigCount;
    int[] rangeX0 = new int[64], rangeY0 = new int[64], rangeX1 = new int[64], rangeY1 = new int[64];

    public float CellSize
    {
        get => cellSize;
        set { if (float.IsFinite(value) && value > 0.01f) { cellSize = value; inv = 1f / value; } }
    }

    /// <summary>Bounds of everything in the grid (empty when nothing is).</summary>
    public Bounds2D WorldBounds { get; private set; }
    public int BigCount => bigCount;
    public int Big(int i) => big[i];

    public int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inv), -CoordLimit, CoordLimit);

    int Bucket(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & bucketMask;

    public void Build(Proxy[] proxies, int count)
    {
        if (rangeX0.Length < count)
        {
            int n = Math.Max(count, rangeX0.Length * 2);
            rangeX0 = new int[n]; rangeY0 = new int[n]; rangeX1 = new int[n]; rangeY1 = new int[n];
        }
        bigCount = 0;
        int total = 0;
        var bounds = new Bounds2D(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int i = 0; i < count; i++)
        {
            var b = proxies[i].Box;
            bounds = bounds.Union(b);
            int x0 = Cell(b.Min.X), y0 = Cell(b.Min.Y), x1 = Cell(b.Max.X), y1 = Cell(b.Max.Y);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (cells > MaxCellsPerProxy)
            {
                if (bigCount == big.Length) Array.Resize(ref big, bigCount * 2);
                big[bigCount++] = i;
                rangeX0[i] = 1; rangeX1[i] = 0; // listed in no cell
                continue;
            }
            rangeX0[i] = x0; rangeY0[i] = y0; rangeX1[i] = x1; rangeY1[i] = y1;
            total += (int)cells;
        }
        WorldBounds = bounds;

        int buckets = 64;
        while (buckets < total * 2) buckets <<= 1;
        if (bucketStart.Length < buckets + 1) { bucketStart = new int[buckets + 1]; cursor = new int[buckets]; }
        bucketMask = buckets - 1;
        Array.Clear(bucketStart, 0, buckets + 1);
        if (entries.Length < total) entries = new Entry[Math.Max(total, entries.Length * 2)];

        for (int i = 0; i < count; i++)
            for (int y = rangeY0[i]; y <= rangeY1[i]; y++)
                for (int x = rangeX0[i]; x <= rangeX1[i]; x++)
                    bucketStart[Bucket(x, y) + 1]++;
        for (int b = 0; b < buckets; b++) { bucketStart[b + 1] += bucketStart[b]; cursor[b] = bucketStart[b]; }
        for (int i = 0; i < count; i++)
            for (int y = rangeY0[i]; y <= rangeY1[i]; y++)
                for (int x = rangeX0[i]; x <= rangeX1[i]; x++)
                    entries[cursor[Bucket(x, y)]++] = new Entry { Proxy = i, X = x, Y = y };
    }

    /// <summary>
    /// Every pair of proxies whose bounds overlap, once, skipping pairs of two static proxies.
    /// Written to <paramref name="pairs"/> (grown as needed) as (low index, high index).
    /// </summary>
    public int FindPairs(Proxy[] proxies, int count, ref (int A, int B)[] pairs)
    {
        int n = 0;
        int buckets = bucketMask + 1;
        for (int b = 0; b < buckets; b++)
        {
            int start = bucketStart[b], end = bucketStart[b + 1];
            for (int i = start; i < end; i++)
            {
                ref readonly var ei = ref entries[i];
                int pa = ei.Proxy;
                bool aStatic = proxies[pa].IsStatic;
                ref readonly var ba = ref proxies[pa].Box;
                for (int j = i + 1; j < end; j++)
                {
                    ref readonly var ej = ref entries[j];
                    if (ej.X != ei.X || ej.Y != ei.Y) continue;
                    int pb = ej.Proxy;
                    if (aStatic && proxies[pb].IsStatic) continue;
                    ref readonly var bb = ref proxies[pb].Box;
                    if (ba.Min.X > bb.Max.X || bb.Min.X > ba.Max.X || ba.Min.Y > bb.Max.Y || bb.Min.Y > ba.Max.Y) continue;
                    if (Cell(MathF.Max(ba.Min.X, bb.Min.X)) != ei.X || Cell(MathF.Max(ba.Min.Y, bb.Min.Y)) != ei.Y) continue;
                    if (n == pairs.Length) Array.Resize(ref pairs, n * 2);
                    pairs[n++] = pa < pb ? (pa, pb) : (pb, pa);
                }
            }
        }
        for (int k = 0; k < bigCount; k++)
        {
            int pa = big[k];
            for (int pb = 0; pb < count; pb++)
            {
                if (pb == pa || (IsBig(pb) && pb < pa)) continue;
                if (proxies[pa].IsStatic && proxies[pb].IsStatic) continue;
                if (!proxies[pa].Box.Intersects(proxies[pb].Box)) continue;
                if (n == pairs.Length) Array.Resize(ref pairs, n * 2);
                pairs[n++] = pa < pb ? (pa, pb) : (pb, pa);
            }
        }
        return n;
    }

    bool IsBig(int proxy) => rangeX0[proxy] > rangeX1[proxy];

    /// <summary>
    /// Calls the visitor with every proxy listed in a cell that <paramref name="box"/> covers (a proxy can
    /// come more than once), big proxies included.
    /// </summary>
    public void VisitBox<TV>(Bounds2D box, ref TV visitor) where TV : struct, IProxyVisitor
    {
        for (int k = 0; k < bigCount; k++) visitor.Visit(big[k]);
        if (box.IsEmpty) return;
        var wb = WorldBounds;
        if (wb.IsEmpty || !wb.Intersects(box)) return;
        // clip to the occupied area so a huge query box walks only cells that can hold something
        var min = Vector2.Max(box.Min, wb.Min);
        var max = Vector2.Min(box.Max, wb.Max);
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                VisitCell(x, y, ref visitor);
    }

    void VisitCell<TV>(int x, int y, ref TV visitor) where TV : struct, IProxyVisitor
    {
        int b = Bucket(x, y);
        for (int i = bucketStart[b], end = bucketStart[b + 1]; i < end; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.X == x && e.Y == y) visitor.Visit(e.Proxy);
        }
    }

    /// <summary>
    /// Visits the cells a circle of radius <paramref name="r"/> sweeps from <paramref name="o"/> along the unit
    /// direction <paramref name="d"/> between <paramref name="start"/> and <paramref name="length"/>, in order along the way, a band of cells
    /// at a time across the main axis. Stops once the visitor's best hit lies before anything unseen.
    /// </summary>
    public void VisitSweep<TV>(Vector2 o, Vector2 d, float start, float length, float r, ref TV visitor) where TV : struct, ICastVisitor
    {
        for (int k = 0; k < bigCount; k++) visitor.Visit(big[k]);
        if (!(length > start)) return;
        bool alongX = MathF.Abs(d.X) >= MathF.Abs(d.Y);
        float om = alongX ? o.X : o.Y, dm = alongX ? d.X : d.Y;
        float oc = alongX ? o.Y : o.X, dc = alongX ? d.Y : d.X;
        float begin = om + dm * start, end = om + dm * length;
        int step = dm >= 0f ? 1 : -1;
        int c0 = Cell(step > 0 ? begin - r : begin + r), c1 = Cell(step > 0 ? end + r : end - r);
        for (int c = c0; ; c += step)
        {
            // the stretch of the sweep whose centre lies within r of this band
            float lo = c * cellSize - r, hi = (c + 1) * cellSize + r;
            float ta, tb;
            if (MathF.Abs(dm) < 1e-12f) { ta = start; tb = length; }
            else
            {
                ta = (lo - om) / dm; tb = (hi - om) / dm;
                if (ta > tb) (ta, tb) = (tb, ta);
                ta = MathF.Max(ta, start); tb = MathF.Min(tb, length);
            }
            if (ta <= tb)
            {
                float ya = oc + dc * ta, yb = oc + dc * tb;
                int k0 = Cell(MathF.Min(ya, yb) - r), k1 = Cell(MathF.Max(ya, yb) + r);
                for (int k = k0; k <= k1; k++)
                {
                    if (alongX) VisitCell(c, k, ref visitor); else VisitCell(k, c, ref visitor);
                }
            }
            if (c == c1) break;
            // anything not yet seen lies in later bands: its hit centre is at least this far along
            if (MathF.Abs(dm) > 1e-12f)
            {
                float next = step > 0 ? (c + 1) * cellSize - r : c * cellSize + r;
                float tBound = (next - om) / dm;
                if (visitor.BestDistance <= tBound) break;
            }
        }
    }
}

internal interface IProxyVisitor
{
    void Visit(int proxy);
}

internal interface ICastVisitor : IProxyVisitor
{
    float BestDistance { get; }
}
