using System.Numerics;
using System.Runtime.CompilerServices;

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

    // made at the widest grid on the first build, so a crowd spreading out in play makes nothing
    int[] cellStart = Array.Empty<int>();
    int[] fill = Array.Empty<int>();
    // per agent in registration order: the agent, where it stood, its radius, its cell (column and row first), its place in cell order
    AvoidanceAgent?[] built = new AvoidanceAgent?[64];
    Vector2[] standing = new Vector2[64];
    float[] radiusOf = new float[64];
    int[] cellOf = new int[64], rowOf = new int[64], slotOf = new int[64];
    // per place in cell order, side by side so a neighbour is one read: where it stands, its radius, its registration index
    struct Slot
    {
        public Vector2 At;
        public float Radius;
        public int Agent;
    }
    Slot[] slots = new Slot[64];
    int[] found = new int[64];
    Vector2[] pushOf = new Vector2[64];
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
        rowOf = new int[room];
        slotOf = new int[room];
        slots = new Slot[room];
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
        if ((uint)i < (uint)builtCount && ReferenceEquals(built[i], agent)) slots[slotOf[i]].At += delta;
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
            int y = (int)Math.Clamp((long)rowOf[i] - minY, 0, height - 1);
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
            ref var slot = ref slots[k];
            slot.At = standing[i];
            slot.Radius = radiusOf[i];
            slot.Agent = i;
        }
    }

    int Cell(float v) => (int)MathF.Floor(v / cellSize);

    // an agent's cell (column and row) and the crowd's box in cells widened to take it
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PlaceInBox(int i, Vector2 p, ref int maxX, ref int maxY)
    {
        int x = Cell(p.X), y = Cell(p.Y);
        cellOf[i] = x;
        rowOf[i] = y;
        minX = Math.Min(minX, x);
        maxX = Math.Max(maxX, x);
        minY = Math.Min(minY, y);
        maxY = Math.Max(maxY, y);
    }

    // the grid's column (or row) of a place, far ones folded into the edge as the agents are
    int Column(float v, int min, int side) => (int)Math.Clamp((long)Cell(v) - min, 0, side - 1);

    /// <summary>
    /// The push on <paramref name="agent"/> (standing at <paramref name="me"/>) away from the agents around it,
    /// added in registration order. Most neighbours stand beyond reach and push nothing, and adding nothing
    /// changes no sum, so only the few pushes found are put in order before they are added.
    /// </summary>
    public Vector2 Push(AvoidanceAgent agent, Vector2 me)
    {
        float radius = agent.Radius;
        int self = agent.cellIndex;
        int pushes = 0;
        // the other's place when the cells were built lies within its reach and the furthest any agent
        // moved since; a hundredth of a cell more keeps a rounding of the bounds from losing one
        float around = 2f * radius + largest + drifted + 0.01f * cellSize;
        int x0 = Column(me.X - around, minX, width), x1 = Column(me.X + around, minX, width);
        int y0 = Column(me.Y - around, minY, height), y1 = Column(me.Y + around, minY, height);
        for (int y = y0; y <= y1; y++)
        {
            // the cells of a row lie one after another
            int end = cellStart[y * width + x1 + 1];
            for (int k = cellStart[y * width + x0]; k < end; k++)
            {
                // most stand beyond reach: only the distance is looked at for them
                ref readonly var slot = ref slots[k];
                float reach = radius + slot.Radius + radius;
                var away = me - slot.At;
                float d2 = away.LengthSquared();
                if (d2 >= reach * reach) continue;
                int i = slot.Agent;
                // no reach pushes nothing (a place that is not a number gets here)
                if (i == self || reach <= 0f) continue;
                // the separation's own steps on the distance already found
                var p = AvoidanceAgent.Push(away, d2, reach, i < self);
                if (p == Vector2.Zero) continue;
                if (pushes == found.Length)
                {
                    Array.Resize(ref found, pushes * 2);
                    Array.Resize(ref pushOf, pushes * 2);
                }
                // kept sorted by registration as they come (a handful at most)
                int j = pushes++;
                for (; j > 0 && found[j - 1] > i; j--)
                {
                    found[j] = found[j - 1];
                    pushOf[j] = pushOf[j - 1];
                }
                found[j] = i;
                pushOf[j] = p;
            }
        }
        var push = Vector2.Zero;
        for (int j = 0; j < pushes; j++) push += pushOf[j];
        return push;
    }
}
