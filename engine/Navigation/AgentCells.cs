using System.Numerics;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// The avoidance agents sorted into square cells where they stood when the cells were last built, so
/// an agent asks only the agents of its own and the eight cells around it instead of the whole crowd.
/// A cell is wide enough for the longest reach between two agents plus what either may have moved
/// since: an agent moved further than that has the cells built again, as has any change of the crowd
/// (an agent joining or leaving, a radius changed) and every new frame. Neighbours come in registration
/// order, so the separation adds up exactly as a scan of every agent does.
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

    /// <summary>An agent moved by <paramref name="distance"/> since the cells were built.</summary>
    public void Moved(float distance) => drifted = MathF.Max(drifted, distance);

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
        if (next.Length < agents.Count) next = new int[Math.Max(agents.Count, next.Length * 2)];
        Array.Fill(head, -1);
        // pushed from the last agent to the first, each bucket lists its agents in registration order
        for (int i = agents.Count - 1; i >= 0; i--)
        {
            var a = agents[i];
            a.cellIndex = i;
            var at = a.FramePosition;
            a.cellX = Cell(at.X);
            a.cellY = Cell(at.Y);
            a.driftSinceCells = 0f;
            int b = Bucket(a.cellX, a.cellY);
            next[i] = head[b];
            head[b] = i;
        }
    }

    int Cell(float v) => (int)MathF.Floor(v / cellSize);

    static int Bucket(int x, int y) => (int)((uint)(x * 73856093 ^ y * 19349663) & (Buckets - 1));

    /// <summary>The indices of the agents in the nine cells around <paramref name="agent"/>, ascending, each once.</summary>
    public ReadOnlySpan<int> Around(AvoidanceAgent agent)
    {
        int count = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Bucket(agent.cellX + dx, agent.cellY + dy);
                // two of the nine cells may share a bucket: it is listed once
                bool seen = false;
                for (int k = 0; k < (dy + 1) * 3 + dx + 1 && !seen; k++)
                    seen = Bucket(agent.cellX + k % 3 - 1, agent.cellY + k / 3 - 1) == b;
                if (seen) continue;
                for (int i = head[b]; i >= 0; i = next[i])
                {
                    if (count == found.Length) Array.Resize(ref found, found.Length * 2);
                    found[count++] = i;
                }
            }
        var span = found.AsSpan(0, count);
        span.Sort();
        return span;
    }
}
