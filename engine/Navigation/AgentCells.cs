using System.Numerics;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// The avoidance agents sorted into square cells where they stood when the cells were last built, so
/// an agent asks only the agents of its own and the eight cells around it instead of the whole crowd.
/// A cell is wide enough for the longest reach between two agents plus what either may have moved
/// since: an agent moved further than that has the cells built again, as has any change of the crowd
/// (an agent joining or leaving, a radius changed) and every new frame. Neighbours come in registration
/// order, so the separation adds up exactly as a scan of every agent does. Where each agent stands this
/// frame and its radius are copied beside the cells (and moved along with the agent), so a neighbour is
/// read from two flat arrays rather than from its component and object.
/// </summary>
internal sealed class AgentCells
{
    /// <summary>Below this many agents a plain scan costs less than the cells.</summary>
    public const int MinimumAgents = 48;
    const int Buckets = 1024; // a power of two
    const float SlackPerRadius = 0.5f;

    readonly int[] head = new int[Buckets];
    int[] next = new int[64];
    int[] found = new int[64];
    Vector2[] pushOf = new Vector2[64];
    Vector2[] at = new Vector2[64];
    float[] radii = new float[64];
    AvoidanceAgent?[] built = new AvoidanceAgent?[64];
    int builtCount;
    float cellSize, slack, drifted;
    long frame = -1;
    int builtVersion = -1;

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
        if ((uint)i < (uint)builtCount && ReferenceEquals(built[i], agent)) at[i] += delta;
    }

    void Build(IReadOnlyList<AvoidanceAgent> agents, int version, long now)
    {
        frame = now;
        builtVersion = version;
        drifted = 0f;
        float largest = 0f;
        for (int i = 0; i < agents.Count; i++) largest = MathF.Max(largest, agents[i].Radius);
        slack = largest * SlackPerRadius;
        // the longest reach (own radius twice and the other's) and both agents' moves since the build
        cellSize = 3f * largest + 2f * slack;
        if (cellSize <= 0f) return;
        if (next.Length < agents.Count)
        {
            int room = Math.Max(agents.Count, next.Length * 2);
            next = new int[room];
            at = new Vector2[room];
            radii = new float[room];
            built = new AvoidanceAgent?[room];
        }
        Array.Clear(built, agents.Count, builtCount > agents.Count ? builtCount - agents.Count : 0);
        builtCount = agents.Count;
        Array.Fill(head, -1);
        // pushed from the last agent to the first, each bucket lists its agents in registration order
        for (int i = agents.Count - 1; i >= 0; i--)
        {
            var a = agents[i];
            a.cellIndex = i;
            var p = a.FramePosition;
            at[i] = p;
            radii[i] = a.Radius;
            built[i] = a;
            a.cellX = Cell(p.X);
            a.cellY = Cell(p.Y);
            a.driftSinceCells = 0f;
            int b = Bucket(a.cellX, a.cellY);
            next[i] = head[b];
            head[b] = i;
        }
    }

    int Cell(float v) => (int)MathF.Floor(v / cellSize);

    static int Bucket(int x, int y) => (int)((uint)(x * 73856093 ^ y * 19349663) & (Buckets - 1));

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
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Bucket(agent.cellX + dx, agent.cellY + dy);
                // two of the nine cells may share a bucket: it is asked once
                bool seen = false;
                for (int k = 0; k < (dy + 1) * 3 + dx + 1 && !seen; k++)
                    seen = Bucket(agent.cellX + k % 3 - 1, agent.cellY + k / 3 - 1) == b;
                if (seen) continue;
                for (int i = head[b]; i >= 0; i = next[i])
                {
                    if (i == self) continue;
                    var p = AvoidanceAgent.Separation(me, radius, at[i], radii[i], i < self);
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
