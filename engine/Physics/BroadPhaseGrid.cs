using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cannonball.Engine.Physics;

/// <summary>
/// A uniform grid laid over a run of proxies, rebuilt from them when they move (a counting sort,
/// no allocation once warm). Each proxy is listed in every cell its bounds cover; a pair is reported only
/// from the cell holding the low corner of the two bounds' overlap, so it comes out once. Proxies that
/// would cover very many cells (room floors, borders) are kept aside and tested against everything.
/// A spread-out world gets larger cells rather than a huge table.
/// </summary>
internal sealed class BroadPhaseGrid
{
    const int MaxCellsPerProxy = 64;
    const int MaxCells = 1 << 16;
    /// <summary>How many cells out from a wall its clearance is worked out; farther cells read this much.</summary>
    const int ClearanceReach = 2;

    float cellSize = 1f;
    float cs = 1f, inv = 1f;
    Vector2 origin;
    int nx = 1, ny = 1;
    int[] cellStart = new int[2];
    int[] cursor = new int[1];
    /// <summary>
    /// The cells' listings, cell after cell, each carrying what pairing reads of its proxy (read in order, not
    /// fetched by index), a column per field so pairing tests one listing against several at once. Each column
    /// has <see cref="Lanes"/> spare places after its last listing, so a run read whole never leaves it.
    /// </summary>
    Listings entries = new(256);
    int[] big = new int[16], solidBig = new int[16];
    int bigCount, solidBigCount, solidCount, listed;
    /// <summary>The proxies in the grid: <c>first</c> up to <c>end</c>.</summary>
    int first, end;
    /// <summary>Cells listing a solid collider that is not dynamic: only near those can a circle's sweep meet a wall.</summary>
    bool[] solidCell = new bool[1];
    /// <summary>Per proxy (by index) as the grid was laid: the cells its bounds cover and what pairing reads of it.</summary>
    Listing[] listing = new Listing[64];
    /// <summary>
    /// For the kept grid only: per cell, the squared distance from the cell to the nearest listed solid
    /// collider that is not dynamic (at most <see cref="ClearanceReach"/> cells), so a small box well away
    /// from every wall is told so by one cell.
    /// </summary>
    readonly bool keepsClearance;
    float[] clearance2 = new float[1];

    public BroadPhaseGrid(bool keepsClearance = false) => this.keepsClearance = keepsClearance;

    const int Lanes = 8;

    sealed class Listings
    {
        public readonly float[] MinX, MinY, MaxX, MaxY;
        public readonly int[] X0, Y0, Index;
        /// <summary>All bits set for a static proxy, none for the rest.</summary>
        public readonly int[] Static;
        public readonly int Length;

        public Listings(int length)
        {
            Length = length;
            int room = length + Lanes;
            MinX = new float[room]; MinY = new float[room]; MaxX = new float[room]; MaxY = new float[room];
            X0 = new int[room]; Y0 = new int[room]; Index = new int[room]; Static = new int[room];
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Bounds2D Box(int i) => new(new Vector2(MinX[i], MinY[i]), new Vector2(MaxX[i], MaxY[i]));

        /// <summary>Room for <paramref name="length"/> listings holding these as they are.</summary>
        public Listings Grown(int length)
        {
            var grown = new Listings(length);
            MinX.CopyTo(grown.MinX, 0); MinY.CopyTo(grown.MinY, 0); MaxX.CopyTo(grown.MaxX, 0); MaxY.CopyTo(grown.MaxY, 0);
            X0.CopyTo(grown.X0, 0); Y0.CopyTo(grown.Y0, 0); Index.CopyTo(grown.Index, 0); Static.CopyTo(grown.Static, 0);
            return grown;
        }
    }

    /// <summary>The listings' columns from their first places, for runs read or written without a check per place.</summary>
    ref struct Columns
    {
        public ref float MinX;
        public ref float MinY;
        public ref float MaxX;
        public ref float MaxY;
        public ref int X0;
        public ref int Y0;
        public ref int Index;
        public ref int Static;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Columns(Listings e)
        {
            MinX = ref MemoryMarshal.GetArrayDataReference(e.MinX);
            MinY = ref MemoryMarshal.GetArrayDataReference(e.MinY);
            MaxX = ref MemoryMarshal.GetArrayDataReference(e.MaxX);
            MaxY = ref MemoryMarshal.GetArrayDataReference(e.MaxY);
            X0 = ref MemoryMarshal.GetArrayDataReference(e.X0);
            Y0 = ref MemoryMarshal.GetArrayDataReference(e.Y0);
            Index = ref MemoryMarshal.GetArrayDataReference(e.Index);
            Static = ref MemoryMarshal.GetArrayDataReference(e.Static);
        }
    }

    struct Listing
    {
        public Bounds2D Box;
        public int X0, Y0, X1, Y1;
        public bool Big, Static, Solid;
    }

    /// <summary>Whether pairing tests a listing against several at once where the processor can (off only to compare against one by one).</summary>
    internal bool VectorPairs { get; set; } = true;

    /// <summary>Wanted side of a cell (the grid grows it when the occupied area is very large).</summary>
    public float CellSize
    {
        get => cellSize;
        set { if (float.IsFinite(value) && value > 0.01f) cellSize = value; }
    }

    /// <summary>Bounds of everything in the grid (empty when nothing is).</summary>
    public Bounds2D WorldBounds { get; private set; } = new(Vector2.One, Vector2.Zero);
    public int BigCount => bigCount;
    /// <summary>Whether the grid holds a solid collider that is not dynamic.</summary>
    public bool HasSolid => (solidCount | solidBigCount) != 0;
    /// <summary>Cell entries of the proxies listed in cells (the big ones are not).</summary>
    public int Listed => listed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int CellX(float x) => (int)Math.Clamp((x - origin.X) * inv, 0f, nx - 1);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int CellY(float y) => (int)Math.Clamp((y - origin.Y) * inv, 0f, ny - 1);

    /// <summary>Room for <paramref name="proxies"/> proxies listed in a few cells each, made before a crowd plays.</summary>
    public void Reserve(int proxies)
    {
        // kept as they are: a grid laid before the reserve is read until it is laid again
        if (listing.Length < proxies) Array.Resize(ref listing, proxies);
        if (entries.Length < 4 * proxies) entries = entries.Grown(4 * proxies);
        // and cells for them spread over as many cells as there are proxies: a crowd wandering wider grows no table
        if (cellStart.Length < proxies + 1)
        {
            Array.Resize(ref cellStart, proxies + 1);
            Array.Resize(ref cursor, proxies);
        }
        if (solidCell.Length < proxies) Array.Resize(ref solidCell, proxies);
    }

    /// <summary>Lays the grid over proxies <paramref name="first"/> up to (not including) <paramref name="end"/>.</summary>
    public void Build(Proxy[] proxies, int first, int end)
    {
        this.first = first;
        this.end = end;
        int count = end - first;
        if (listing.Length < end) listing = new Listing[Math.Max(end, listing.Length * 2)];
        var bounds = new Bounds2D(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int i = first; i < end; i++) bounds = bounds.Union(proxies[i].Box);
        WorldBounds = count > 0 ? bounds : new Bounds2D(Vector2.One, Vector2.Zero);
        var size = count > 0 ? bounds.Size : Vector2.Zero;
        cs = cellSize;
        // keep the table bounded however far apart things are
        double cells = (Math.Floor(size.X / cs) + 1) * (Math.Floor(size.Y / cs) + 1);
        if (cells > MaxCells) cs = (float)Math.Sqrt((double)size.X * size.Y / MaxCells) + cellSize;
        inv = 1f / cs;
        origin = count > 0 ? bounds.Min : Vector2.Zero;
        nx = Math.Max(1, (int)(size.X * inv) + 1);
        ny = Math.Max(1, (int)(size.Y * inv) + 1);
        int cellCount = nx * ny;
        // the movers' spread grows a cell or two at a time as a crowd wanders: the tables grow by
        // doubling (never beyond the bound), not to each new exact count
        if (cellStart.Length < cellCount + 1)
        {
            int room = Grown(cellStart.Length - 1, cellCount);
            cellStart = new int[room + 1];
            cursor = new int[room];
        }
        Array.Clear(cellStart, 0, cellCount + 1);
        if (solidCell.Length < cellCount) solidCell = new bool[Grown(solidCell.Length, cellCount)];
        Array.Clear(solidCell, 0, cellCount);

        bigCount = 0;
        solidBigCount = 0;
        int total = 0;
        for (int i = first; i < end; i++)
        {
            ref readonly var p = ref proxies[i];
            var b = p.Box;
            int x0 = CellX(b.Min.X), y0 = CellY(b.Min.Y), x1 = CellX(b.Max.X), y1 = CellY(b.Max.Y);
            int covered = (x1 - x0 + 1) * (y1 - y0 + 1);
            ref var l = ref listing[i];
            l.Box = b;
            l.X0 = x0; l.Y0 = y0; l.X1 = x1; l.Y1 = y1;
            l.Static = p.IsStatic;
            l.Solid = !p.IsDynamic && !p.IsTrigger;
            l.Big = covered > MaxCellsPerProxy;
            if (l.Big)
            {
                if (bigCount == big.Length) Array.Resize(ref big, bigCount * 2);
                big[bigCount++] = i;
                if (l.Solid)
                {
                    if (solidBigCount == solidBig.Length) Array.Resize(ref solidBig, solidBigCount * 2);
                    solidBig[solidBigCount++] = i;
                }
                continue;
            }
            total += covered;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    cellStart[y * nx + x + 1]++;
        }
        listed = total;
        solidCount = 0;
        for (int c = 0; c < cellCount; c++) { cellStart[c + 1] += cellStart[c]; cursor[c] = cellStart[c]; }
        // most proxies cover a cell or four: room for that up front keeps a crowded step from growing it
        if (entries.Length < total) entries = new Listings(Math.Max(total, Math.Max(entries.Length * 2, 4 * count)));
        Lay(first, end);
        if (keepsClearance) MeasureClearance(cellCount);
    }

    /// <summary>
    /// Writes the listings of proxies <paramref name="from"/> up to <paramref name="to"/> into their cells, each
    /// cell's in proxy order. The cells' places were counted from these same listings, so every write lands
    /// inside the columns and the cell tables: they are written without a check per column.
    /// </summary>
    void Lay(int from, int to)
    {
        var e = new Columns(entries);
        ref int next = ref MemoryMarshal.GetArrayDataReference(cursor);
        ref bool solid = ref MemoryMarshal.GetArrayDataReference(solidCell);
        int width = nx;
        for (int i = from; i < to; i++)
        {
            ref readonly var l = ref listing[i];
            if (l.Big) continue;
            if (l.Solid) solidCount++;
            int isStatic = l.Static ? -1 : 0;
            float bx0 = l.Box.Min.X, by0 = l.Box.Min.Y, bx1 = l.Box.Max.X, by1 = l.Box.Max.Y;
            int lx0 = l.X0, ly0 = l.Y0, lx1 = l.X1, ly1 = l.Y1;
            bool isSolid = l.Solid;
            for (int y = ly0; y <= ly1; y++)
                for (int x = lx0; x <= lx1; x++)
                {
                    int cell = y * width + x;
                    ref int slot = ref Unsafe.Add(ref next, cell);
                    nuint at = (nuint)slot++;
                    Unsafe.Add(ref e.MinX, at) = bx0; Unsafe.Add(ref e.MinY, at) = by0; Unsafe.Add(ref e.MaxX, at) = bx1; Unsafe.Add(ref e.MaxY, at) = by1;
                    Unsafe.Add(ref e.X0, at) = lx0; Unsafe.Add(ref e.Y0, at) = ly0; Unsafe.Add(ref e.Index, at) = i; Unsafe.Add(ref e.Static, at) = isStatic;
                    if (isSolid) Unsafe.Add(ref solid, cell) = true;
                }
        }
    }

    static int Grown(int length, int needed) => Math.Max(needed, Math.Min(2 * length, MaxCells + MaxCells / 2));

    void MeasureClearance(int cellCount)
    {
        if (clearance2.Length < cellCount) clearance2 = new float[Grown(clearance2.Length, cellCount)];
        float far = ClearanceReach * cs;
        Array.Fill(clearance2, far * far, 0, cellCount);
        // cells taken a little larger, so a point rounded into a cell is in it
        float slack = 1e-3f * cs;
        for (int i = first; i < end; i++)
        {
            ref readonly var l = ref listing[i];
            if (l.Big || !l.Solid) continue;
            var b = l.Box;
            int x0 = Math.Max(0, l.X0 - ClearanceReach), x1 = Math.Min(nx - 1, l.X1 + ClearanceReach);
            int y0 = Math.Max(0, l.Y0 - ClearanceReach), y1 = Math.Min(ny - 1, l.Y1 + ClearanceReach);
            for (int y = y0; y <= y1; y++)
            {
                float cy = origin.Y + y * cs - slack;
                float dy = MathF.Max(0f, MathF.Max(b.Min.Y - (cy + cs + 2f * slack), cy - b.Max.Y));
                for (int x = x0; x <= x1; x++)
                {
                    float cx = origin.X + x * cs - slack;
                    float dx = MathF.Max(0f, MathF.Max(b.Min.X - (cx + cs + 2f * slack), cx - b.Max.X));
                    ref float c = ref clearance2[y * nx + x];
                    c = MathF.Min(c, dx * dx + dy * dy);
                }
            }
        }
    }

    /// <summary>Whether the bounds of a solid collider that is not dynamic meet the box.</summary>
    public bool AnySolidIn(Bounds2D box, Proxy[] proxies)
    {
        if (!HasSolid || WorldBounds.IsEmpty || !WorldBounds.Intersects(box)) return false;
        // the few big ones (room borders) by their own bounds: a border round the room reaches every cell
        for (int k = 0; k < solidBigCount; k++)
            if (proxies[solidBig[k]].Box.Intersects(box)) return true;
        if (keepsClearance)
        {
            // every point of the box lies within half its diagonal of its centre, and no wall lies that near
            // the centre's cell (a centre off the grid is nearer every wall than that of its nearest cell)
            var m = box.Center;
            if (box.Extents.LengthSquared() < clearance2[CellY(m.Y) * nx + CellX(m.X)]) return false;
        }
        int x0 = CellX(box.Min.X), y0 = CellY(box.Min.Y), x1 = CellX(box.Max.X), y1 = CellY(box.Max.Y);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = y * nx + x;
                if (!solidCell[cell]) continue;
                // a cell along a wall is mostly open floor: the wall's own bounds decide
                for (int i = cellStart[cell], e = cellStart[cell + 1]; i < e; i++)
                {
                    ref readonly var p = ref proxies[entries.Index[i]];
                    if (!p.IsDynamic && !p.IsTrigger && p.Box.Intersects(box)) return true;
                }
            }
        return false;
    }

    /// <summary>
    /// Every pair of the grid's proxies whose bounds overlap, once, skipping pairs of two static proxies.
    /// Written to <paramref name="pairs"/> from <paramref name="n"/> on (grown as needed) as (low index,
    /// high index); returns the new count.
    /// </summary>
    public int FindPairs(ref (int A, int B)[] pairs, int n)
    {
        var list = listing;
        bool vector = VectorPairs && Vector256.IsHardwareAccelerated;
        for (int cy = 0; cy < ny; cy++)
            for (int cx = 0; cx < nx; cx++)
            {
                int cell = cy * nx + cx;
                int start = cellStart[cell], stop = cellStart[cell + 1];
                n = CellPairs(start, stop, cx, cy, vector, ref pairs, n);
            }
        for (int k = 0; k < bigCount; k++)
        {
            int pa = big[k];
            ref readonly var a = ref list[pa];
            for (int pb = first; pb < end; pb++)
            {
                ref readonly var b = ref list[pb];
                if (pb == pa || (b.Big && pb < pa)) continue;
                if (a.Static && b.Static) continue;
                if (!a.Box.Intersects(b.Box)) continue;
                if (n == pairs.Length) Array.Resize(ref pairs, n * 2);
                pairs[n++] = pa < pb ? (pa, pb) : (pb, pa);
            }
        }
        return n;
    }

    /// <summary>
    /// The pairs reported from cell (<paramref name="cx"/>, <paramref name="cy"/>), listings
    /// <paramref name="start"/> up to <paramref name="stop"/>: each listing against every later one, in order,
    /// <see cref="Lanes"/> at a time when <paramref name="vector"/> (the same tests on the same numbers).
    /// </summary>
    int CellPairs(int start, int stop, int cx, int cy, bool vector, ref (int A, int B)[] pairs, int n)
    {
        var e = entries;
        for (int i = start; i < stop - 1; i++)
        {
            if (vector)
            {
                n = AgainstRun(i + 1, stop, e.Box(i), e.X0[i], e.Y0[i], e.Static[i], e.Index[i], cx, cy, closed: false, ref pairs, n);
                continue;
            }
            float aMinX = e.MinX[i], aMinY = e.MinY[i], aMaxX = e.MaxX[i], aMaxY = e.MaxY[i];
            int aX0 = e.X0[i], aY0 = e.Y0[i], aStatic = e.Static[i], pa = e.Index[i];
            for (int j = i + 1; j < stop; j++)
            {
                // one branch for the four sides: which of them parts two boxes is anyone's guess
                if ((aStatic & e.Static[j]) != 0 | (aMinX > e.MaxX[j]) | (e.MinX[j] > aMaxX) | (aMinY > e.MaxY[j]) | (e.MinY[j] > aMaxY)) continue;
                // report from the cell holding the overlap's low corner only (the later of the two first cells)
                if (Math.Max(aX0, e.X0[j]) != cx || Math.Max(aY0, e.Y0[j]) != cy) continue;
                int pb = e.Index[j];
                if (n == pairs.Length) Array.Resize(ref pairs, n * 2);
                pairs[n++] = pa < pb ? (pa, pb) : (pb, pa);
            }
        }
        return n;
    }

    /// <summary>
    /// One box (of proxy <paramref name="pa"/>, first cell (<paramref name="ax0"/>, <paramref name="ay0"/>))
    /// against listings <paramref name="from"/> up to <paramref name="stop"/> of cell (<paramref name="cx"/>,
    /// <paramref name="cy"/>), <see cref="Lanes"/> at a time: the pairs that cell reports, in the listings'
    /// order. Boxes meet when no side parts them, or (<paramref name="closed"/>) when every side touches,
    /// as <see cref="Bounds2D.Intersects"/> has it; the two differ only for numbers that are not numbers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int AgainstRun(int from, int stop, in Bounds2D box, int ax0, int ay0, int aStatic, int pa, int cx, int cy, bool closed, ref (int A, int B)[] pairs, int n)
    {
        var e = entries;
        var columns = new Columns(e);
        ref float minX = ref columns.MinX;
        ref float minY = ref columns.MinY;
        ref float maxX = ref columns.MaxX;
        ref float maxY = ref columns.MaxY;
        ref int x0 = ref columns.X0;
        ref int y0 = ref columns.Y0;
        ref int stat = ref columns.Static;
        var aMinX = Vector256.Create(box.Min.X);
        var aMinY = Vector256.Create(box.Min.Y);
        var aMaxX = Vector256.Create(box.Max.X);
        var aMaxY = Vector256.Create(box.Max.Y);
        var aX0 = Vector256.Create(ax0);
        var aY0 = Vector256.Create(ay0);
        var aStat = Vector256.Create(aStatic);
        var cellX = Vector256.Create(cx);
        var cellY = Vector256.Create(cy);
        for (int j = from; j < stop; j += Lanes)
        {
            nuint at = (nuint)j;
            Vector256<int> boxesMeet;
            if (closed)
                boxesMeet = (Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minX, at), aMaxX)
                    & Vector256.LessThanOrEqual(aMinX, Vector256.LoadUnsafe(ref maxX, at))
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minY, at), aMaxY)
                    & Vector256.LessThanOrEqual(aMinY, Vector256.LoadUnsafe(ref maxY, at))).AsInt32();
            else
                boxesMeet = ~(Vector256.GreaterThan(aMinX, Vector256.LoadUnsafe(ref maxX, at))
                    | Vector256.GreaterThan(Vector256.LoadUnsafe(ref minX, at), aMaxX)
                    | Vector256.GreaterThan(aMinY, Vector256.LoadUnsafe(ref maxY, at))
                    | Vector256.GreaterThan(Vector256.LoadUnsafe(ref minY, at), aMaxY)).AsInt32();
            // reported from the cell holding the overlap's low corner only, and never two static ones
            var corner = Vector256.Equals(Vector256.Max(aX0, Vector256.LoadUnsafe(ref x0, at)), cellX)
                & Vector256.Equals(Vector256.Max(aY0, Vector256.LoadUnsafe(ref y0, at)), cellY);
            var met = Vector256.AndNot(boxesMeet & corner, aStat & Vector256.LoadUnsafe(ref stat, at));
            uint bits = met.ExtractMostSignificantBits();
            // lanes past the run's last listing
            int left = stop - j;
            if (left < Lanes) bits &= (1u << left) - 1;
            while (bits != 0)
            {
                int pb = e.Index[j + BitOperations.TrailingZeroCount(bits)];
                if (n == pairs.Length) Array.Resize(ref pairs, n * 2);
                pairs[n++] = pa < pb ? (pa, pb) : (pb, pa);
                bits &= bits - 1;
            }
        }
        return n;
    }

    /// <summary>
    /// Every pair of one of this grid's proxies with one of the proxies <paramref name="from"/> up to
    /// <paramref name="to"/> (which are not in it) whose bounds overlap, once, as (low index, high index):
    /// each outside proxy looks only in the cells its bounds cover.
    /// </summary>
    public int CrossPairs(Proxy[] proxies, int from, int to, ref (int A, int B)[] pairs, int n)
    {
        if (end == first) return n;
        var wb = WorldBounds;
        var list = listing;
        bool vector = VectorPairs && Vector256.IsHardwareAccelerated;
        // only big ones here (a room's border): nothing listed in the cells
        for (int pb = listed == 0 ? to : from; pb < to; pb++)
        {
            var box = proxies[pb].Box;
            if (!wb.Intersects(box)) continue;
            bool bStatic = proxies[pb].IsStatic;
            int x0 = CellX(box.Min.X), y0 = CellY(box.Min.Y), x1 = CellX(box.Max.X), y1 = CellY(box.Max.Y);
            if ((x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerProxy)
            {
                // a huge outside proxy: against everything here, the big ones being met below
                for (int pa = first; pa < end; pa++)
                    if (!list[pa].Big) n = AddCross(list[pa].Static, list[pa].Box, bStatic, box, pa, pb, ref pairs, n);
                continue;
            }
            for (int cy = y0; cy <= y1; cy++)
                for (int cx = x0; cx <= x1; cx++)
                {
                    int cell = cy * nx + cx;
                    if (vector)
                    {
                        n = AgainstRun(cellStart[cell], cellStart[cell + 1], box, x0, y0, bStatic ? -1 : 0, pb, cx, cy, closed: true, ref pairs, n);
                        continue;
                    }
                    var e = entries;
                    for (int i = cellStart[cell], stop = cellStart[cell + 1]; i < stop; i++)
                    {
                        // report from the cell holding the overlap's low corner only
                        if (Math.Max(e.X0[i], x0) != cx || Math.Max(e.Y0[i], y0) != cy) continue;
                        n = AddCross(e.Static[i] != 0, e.Box(i), bStatic, box, e.Index[i], pb, ref pairs, n);
                    }
                }
        }
        for (int k = 0; k < bigCount; k++)
        {
            int pa = big[k];
            for (int pb = from; pb < to; pb++)
                n = AddCross(list[pa].Static, list[pa].Box, proxies[pb].IsStatic, proxies[pb].Box, pa, pb, ref pairs, n);
        }
        return n;
    }

    static int AddCross(bool aStatic, in Bounds2D a, bool bStatic, in Bounds2D b, int pa, int pb, ref (int A, int B)[] pairs, int n)
    {
        if (aStatic && bStatic) return n;
        if (!a.Intersects(b)) return n;
        if (n == pairs.Length) Array.Resize(ref pairs, n * 2);
        pairs[n++] = pa < pb ? (pa, pb) : (pb, pa);
        return n;
    }

    /// <summary>
    /// Calls the visitor with every proxy listed in a cell that <paramref name="box"/> covers (a proxy can
    /// come more than once), big proxies included.
    /// </summary>
    public void VisitBox<TV>(Bounds2D box, ref TV visitor) where TV : struct, IProxyVisitor
    {
        for (int k = 0; k < bigCount; k++) visitor.Visit(big[k]);
        if (box.IsEmpty || WorldBounds.IsEmpty || !WorldBounds.Intersects(box)) return;
        int x0 = CellX(box.Min.X), y0 = CellY(box.Min.Y), x1 = CellX(box.Max.X), y1 = CellY(box.Max.Y);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                VisitCell(y * nx + x, ref visitor);
    }

    void VisitCell<TV>(int cell, ref TV visitor) where TV : struct, IProxyVisitor
    {
        var index = entries.Index;
        for (int i = cellStart[cell], end = cellStart[cell + 1]; i < end; i++) visitor.Visit(index[i]);
    }

    /// <summary>
    /// Visits the cells a circle of radius <paramref name="r"/> sweeps from <paramref name="o"/> along the unit
    /// direction <paramref name="d"/> between <paramref name="start"/> and <paramref name="length"/>, in order
    /// along the way, a band of cells at a time across the main axis. Stops once the visitor's best hit lies
    /// before anything unseen.
    /// </summary>
    public void VisitSweep<TV>(Vector2 o, Vector2 d, float start, float length, float r, ref TV visitor) where TV : struct, ICastVisitor
    {
        for (int k = 0; k < bigCount; k++) visitor.Visit(big[k]);
        if (!(length > start) || WorldBounds.IsEmpty) return;
        bool alongX = MathF.Abs(d.X) >= MathF.Abs(d.Y);
        float om = alongX ? o.X - origin.X : o.Y - origin.Y, dm = alongX ? d.X : d.Y;
        float oc = alongX ? o.Y - origin.Y : o.X - origin.X, dc = alongX ? d.Y : d.X;
        int mainCells = alongX ? nx : ny, crossCells = alongX ? ny : nx;
        float begin = om + dm * start, end = om + dm * length;
        int step = dm >= 0f ? 1 : -1;
        int c0 = Band(step > 0 ? begin - r : begin + r, mainCells), c1 = Band(step > 0 ? end + r : end - r, mainCells);
        for (int c = c0; ; c += step)
        {
            // the stretch of the sweep whose centre lies within r of this band (edge bands reach out for ever)
            float lo = c == 0 ? float.NegativeInfinity : c * cs - r;
            float hi = c == mainCells - 1 ? float.PositiveInfinity : (c + 1) * cs + r;
            float ta = (lo - om) / dm, tb = (hi - om) / dm;
            if (ta > tb) (ta, tb) = (tb, ta);
            ta = MathF.Max(ta, start);
            tb = MathF.Min(tb, length);
            if (ta <= tb)
            {
                float ya = oc + dc * ta, yb = oc + dc * tb;
                int k0 = Band(MathF.Min(ya, yb) - r, crossCells), k1 = Band(MathF.Max(ya, yb) + r, crossCells);
                for (int k = k0; k <= k1; k++) VisitCell(alongX ? k * nx + c : c * nx + k, ref visitor);
            }
            if (c == c1) break;
            // anything not yet seen lies in later bands: its hit centre is at least this far along
            float next = step > 0 ? (c + 1) * cs - r : c * cs + r;
            if (visitor.BestDistance <= (next - om) / dm) break;
        }
    }

    int Band(float v, int cells) => (int)Math.Clamp(MathF.Floor(v * inv), 0f, cells - 1);
}
