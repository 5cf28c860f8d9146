using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// The avoidance agents sorted into square cells where they stood when the cells were last built, so
/// an agent asks only the agents of the cells its reach can touch instead of the whole crowd. A cell
/// is as wide as the largest agent's radius; an agent asks the cells under the square around where it
/// stands now, as far out as its own reach (its radius twice and the largest other's) plus what another
/// may have moved since the build: an agent moved further than that has the cells built again, as has
/// any change of the crowd (an agent joining or leaving, a radius changed) and every new frame. The
/// cells form a grid over the crowd's box, their agents laid out one cell after another, so a row of
/// cells is one run of the arrays; where each agent stands this frame and its radius are copied there
/// (and moved along with the agent), so a neighbour is read from flat arrays rather than from its
/// component and object. The pushes found are added in registration order, so the separation adds up
/// exactly as a scan of every agent does.
/// </summary>
internal sealed class AgentCells
{
    /// <summary>Below this many agents a plain scan costs less than the cells.</summary>
    public const int MinimumAgents = 48;
    /// <summary>A crowd spread wider than this many cells has its far cells folded into the grid's edge ones.</summary>
    const int MaxSide = 128;
    const float SlackPerRadius = 0.5f;
    const int Lanes = 4;

    // made at the widest grid on the first build, so a crowd spreading out in play makes nothing
    int[] cellStart = Array.Empty<int>();
    int[] fill = Array.Empty<int>();
    // per agent in registration order: the agent; where it stood (while the cells are built) or the push found
    // from it (while a push is added up); its radius; its cell (its column first); its place in cell order (its
    // row until the places are laid out)
    AvoidanceAgent?[] built = new AvoidanceAgent?[64];
    Vector2[] standing = new Vector2[64];
    float[] radiusOf = new float[64];
    int[] cellOf = new int[64], slotOf = new int[64];
    // per place in cell order, one array per field so four neighbours are read at once: where it stands,
    // its radius, its registration index; a few places more at the end, so the last four read stay inside
    float[] slotX = new float[64 + Lanes], slotY = new float[64 + Lanes], slotRadius = new float[64 + Lanes];
    int[] slotAgent = new int[64 + Lanes];
    // a bit per agent in registration order: a push was found from it, so the pushes are added in
    // registration order without being sorted
    ulong[] pushed = new ulong[1];
    int builtCount, width, height, minX, minY;
    float cellSize, largest, slack, drifted;
    long frame = -1;
    int builtVersion = -1;

    /// <summary>
    /// Room for a crowd of <paramref name="agents"/> made ahead (a room about to play): its first build with enough
    /// agents to need the cells, and the crowd growing to that size, make nothing. Only ever grows; cells it
    /// made room for are built again before they are next asked.
    /// </summary>
    public void Reserve(int agents)
    {
        if (agents < MinimumAgents) return;
        if (cellStart.Length == 0) MakeGrid();
        if (cellOf.Length >= agents) return;
        MakeRoom(agents);
        builtCount = 0;
        builtVersion = -1;
    }

    void MakeGrid()
    {
        cellStart = new int[MaxSide * MaxSide + 1];
        fill = new int[MaxSide * MaxSide + 1];
    }

    void MakeRoom(int agents)
    {
        int room = Math.Max(agents, cellOf.Length * 2);
        built = new AvoidanceAgent?[room];
        standing = new Vector2[room];
        radiusOf = new float[room];
        cellOf = new int[room];
        slotOf = new int[room];
        slotX = new float[room + Lanes];
        slotY = new float[room + Lanes];
        slotRadius = new float[room + Lanes];
        slotAgent = new int[room + Lanes];
        pushed = new ulong[(room + 63) >> 6];
    }

    /// <summary>Whether <paramref name="agents"/> may be asked through cells this frame (built if need be).</summary>
    public bool Ready(IReadOnlyList<AvoidanceAgent> agents, int version, long now)
    {
        if (agents.Count < MinimumAgents) return false;
        if (frame != now || builtVersion != version || drifted > slack) Build(agents, version, now);
        return cellSize > 0f;
    }

    /// <summary>An agent moved by <paramref name="delta"/>, <paramref name="distance"/> in all since the cells were built.</summary>
    public void Moved(AvoidanceAgent agent, Vector2 delta, float distance)
    {
        drifted = MathF.Max(drifted, distance);
        int i = agent.cellIndex;
        if ((uint)i < (uint)builtCount && ReferenceEquals(built[i], agent))
        {
            int k = slotOf[i];
            slotX[k] += delta.X;
            slotY[k] += delta.Y;
        }
    }

    void Build(IReadOnlyList<AvoidanceAgent> agents, int version, long now)
    {
        frame = now;
        // the crowd of the last build (no agent joined or left, no radius changed): only where each stands is read again
        bool sameCrowd = builtVersion == version && builtCount == agents.Count && largest > 0f;
        builtVersion = version;
        drifted = 0f;
        int n = agents.Count;
        minX = int.MaxValue;
        minY = int.MaxValue;
        int maxX = int.MinValue, maxY = int.MinValue;
        if (sameCrowd)
        {
            // one visit of each agent, its cell and the crowd's box found on the way
            for (int i = 0; i < n; i++)
            {
                var a = built[i]!;
                var p = a.PositionIn(now);
                a.driftSinceCells = 0f;
                standing[i] = p;
                PlaceInBox(i, p, ref maxX, ref maxY);
            }
        }
        else
        {
            if (cellOf.Length < n) MakeRoom(n);
            Array.Clear(built, n, builtCount > n ? builtCount - n : 0);
            builtCount = n;
            // the one visit of each agent: where it stands and its radius are copied side by side, the rest reads the copies
            largest = 0f;
            for (int i = 0; i < n; i++)
            {
                var a = agents[i];
                float r = a.Radius;
                largest = MathF.Max(largest, r);
                standing[i] = a.PositionIn(now);
                radiusOf[i] = r;
                built[i] = a;
                a.cellIndex = i;
                a.driftSinceCells = 0f;
            }
            slack = largest * SlackPerRadius;
            cellSize = largest;
            if (cellSize <= 0f) return;

            // the crowd's box in cells
            for (int i = 0; i < n; i++)
            {
                var p = standing[i];
                PlaceInBox(i, p, ref maxX, ref maxY);
            }
        }
        width = (int)Math.Min((long)maxX - minX + 1, MaxSide);
        height = (int)Math.Min((long)maxY - minY + 1, MaxSide);
        int cells = width * height;
        if (cellStart.Length == 0) MakeGrid();
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            // folding far cells into the edge keeps every two agents of neighbouring cells neighbours
            int x = (int)Math.Clamp((long)cellOf[i] - minX, 0, width - 1);
            int y = (int)Math.Clamp((long)slotOf[i] - minY, 0, height - 1);
            int c = y * width + x;
            cellOf[i] = c;
            cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        cellStart.AsSpan(0, cells + 1).CopyTo(fill);
        for (int i = 0; i < n; i++)
        {
            int k = fill[cellOf[i]]++;
            slotOf[i] = k;
            slotX[k] = standing[i].X;
            slotY[k] = standing[i].Y;
            slotRadius[k] = radiusOf[i];
            slotAgent[k] = i;
        }
    }

    int Cell(float v) => (int)MathF.Floor(v / cellSize);

    // an agent's cell (column and row) and the crowd's box in cells widened to take it
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PlaceInBox(int i, Vector2 p, ref int maxX, ref int maxY)
    {
        int x = Cell(p.X), y = Cell(p.Y);
        cellOf[i] = x;
        slotOf[i] = y;
        minX = Math.Min(minX, x);
        maxX = Math.Max(maxX, x);
        minY = Math.Min(minY, y);
        maxY = Math.Max(maxY, y);
    }

    // the grid's column (or row) of a place, far ones folded into the edge as the agents are
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Column(float v, int min, int side) => (int)Math.Clamp((long)Cell(v) - min, 0, side - 1);

    /// <summary>
    /// The push on <paramref name="agent"/> (standing at <paramref name="me"/>) away from the agents around it,
    /// added in registration order. The agents of a row of cells are looked at four at a time, by distance
    /// first: most stand beyond reach and push nothing, and adding nothing changes no sum, so only the
    /// pushes found are marked by registration index and added in that order. Each lane does the
    /// separation's own steps (<see cref="AvoidanceAgent.Push"/>), so the pushes are the same floats.
    /// </summary>
    public Vector2 Push(AvoidanceAgent agent, Vector2 me)
    {
        float radius = agent.Radius;
        int self = agent.cellIndex;
        // the other's place when the cells were built lies within its reach and the furthest any agent
        // moved since; a hundredth of a cell more keeps a rounding of the bounds from losing one
        float around = 2f * radius + largest + drifted + 0.01f * cellSize;
        int x0 = Column(me.X - around, minX, width), x1 = Column(me.X + around, minX, width);
        int y0 = Column(me.Y - around, minY, height), y1 = Column(me.Y + around, minY, height);
        var meX = Vector128.Create(me.X);
        var meY = Vector128.Create(me.Y);
        var r = Vector128.Create(radius);
        var selfIndex = Vector128.Create(self);
        ref float xs = ref MemoryMarshal.GetArrayDataReference(slotX);
        ref float ys = ref MemoryMarshal.GetArrayDataReference(slotY);
        ref float rs = ref MemoryMarshal.GetArrayDataReference(slotRadius);
        ref int ids = ref MemoryMarshal.GetArrayDataReference(slotAgent);
        var lowWords = Vector128.Create(int.MaxValue);
        var highWords = Vector128.Create(-1);
        var laneIndex = Vector128.Create(0, 1, 2, 3);
        for (int y = y0; y <= y1; y++)
        {
            // the cells of a row lie one after another
            int end = cellStart[y * width + x1 + 1];
            for (int k = cellStart[y * width + x0]; k < end; k += Lanes)
            {
                var reach = r + Vector128.LoadUnsafe(ref rs, (nuint)k) + r;
                var awayX = meX - Vector128.LoadUnsafe(ref xs, (nuint)k);
                var awayY = meY - Vector128.LoadUnsafe(ref ys, (nuint)k);
                var d2 = awayX * awayX + awayY * awayY;
                // within reach (a place that is not a number is too), and some reach: no reach pushes nothing
                var near = ~Vector128.GreaterThanOrEqual(d2, reach * reach) & Vector128.GreaterThan(reach, Vector128<float>.Zero);
                var valid = Vector128.LessThan(Vector128.Create(k) + laneIndex, Vector128.Create(end));
                uint lanes = (near & valid.AsSingle()).ExtractMostSignificantBits();
                if (lanes == 0) continue;
                // lanes past the row's end stand for this agent, which is never marked
                var other = Vector128.ConditionalSelect(valid, Vector128.LoadUnsafe(ref ids, (nuint)k), selfIndex);
                var d = Vector128.Sqrt(d2);
                // exactly on top of each other: split by registration order so both do not go the same way
                var apart = Vector128.GreaterThan(d, Vector128.Create(1e-5f));
                var split = Vector128.ConditionalSelect(Vector128.LessThan(other, selfIndex).AsSingle(), Vector128.Create(1f), Vector128.Create(-1f));
                var dirX = Vector128.ConditionalSelect(apart, awayX / d, split);
                var dirY = Vector128.ConditionalSelect(apart, awayY / d, Vector128<float>.Zero);
                var depth = (reach - d) / reach;
                var pushX = dirX * depth;
                var pushY = dirY * depth;
                var nothing = Vector128.Equals(pushX, Vector128<float>.Zero) & Vector128.Equals(pushY, Vector128<float>.Zero);
                lanes &= ~(nothing | Vector128.Equals(other, selfIndex).AsSingle()).ExtractMostSignificantBits();
                // every lane's push is written at its agent (each agent stands in one place, so none is written
                // twice); only the pushes kept are marked
                var words = other >>> 6;
                lowWords = Vector128.Min(lowWords, words);
                highWords = Vector128.Max(highWords, words);
                Mark(other.GetElement(0), lanes, pushX.GetElement(0), pushY.GetElement(0));
                Mark(other.GetElement(1), lanes >> 1, pushX.GetElement(1), pushY.GetElement(1));
                Mark(other.GetElement(2), lanes >> 2, pushX.GetElement(2), pushY.GetElement(2));
                Mark(other.GetElement(3), lanes >> 3, pushX.GetElement(3), pushY.GetElement(3));
            }
        }
        int lowWord = Math.Min(Math.Min(lowWords.GetElement(0), lowWords.GetElement(1)), Math.Min(lowWords.GetElement(2), lowWords.GetElement(3)));
        int highWord = Math.Max(Math.Max(highWords.GetElement(0), highWords.GetElement(1)), Math.Max(highWords.GetElement(2), highWords.GetElement(3)));
        var push = Vector2.Zero;
        for (int w = lowWord; w <= highWord; w++)
        {
            ulong bits = pushed[w];
            pushed[w] = 0;
            for (; bits != 0; bits &= bits - 1) push += standing[(w << 6) + BitOperations.TrailingZeroCount(bits)];
        }
        return push;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Mark(int agent, uint kept, float x, float y)
    {
        standing[agent] = new Vector2(x, y);
        pushed[agent >> 6] |= (ulong)(kept & 1) << agent;
    }
}
