using System.Numerics;
using Cannonball.Engine.Random;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// Answers one <see cref="Path"/> request on a <see cref="GridGraph"/>: A* from start to end, or a
/// cost-bounded Dijkstra walk for random and flee paths. Moves go to the 8 neighbours; a diagonal
/// move needs both orthogonal neighbours walkable, so paths never cut a wall's corner. Costs are
/// integers (1000 per straight step, 1414 per diagonal) so equal routes tie exactly and the
/// tie-break towards the goal works. Per-node arrays are stamped per search instead of cleared
/// and are reused across searches.
/// </summary>
internal sealed class PathSearch
{
    const int Straight = 1000, Diagonal = 1414;
    static readonly int[] dxs = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] dys = { 0, 0, 1, -1, 1, -1, 1, -1 };

    readonly NodeHeap open = new();
    readonly CostBuckets buckets = new();
    int[] g = Array.Empty<int>();
    int[] parent = Array.Empty<int>();
    int[] seen = Array.Empty<int>();   // == stamp: g and parent are valid for this search
    int[] closed = Array.Empty<int>(); // == stamp: settled
    int[] candidates = Array.Empty<int>();
    int stamp;

    public void Run(GridGraph graph, Path path, Rng rng)
    {
        if (!Finite(path.StartPoint) || (path.Kind == PathKind.Target && !Finite(path.EndPoint)) || (path.Kind == PathKind.Flee && !Finite(path.AvoidPoint)))
        {
            path.Fail(Path.BadPointError);
            return;
        }
        int start = graph.GetNearestIndex(path.StartPoint);
        if (start < 0) { path.Fail(Path.NoWalkableNodeError); return; }
        Prepare(graph.NodeCount);
        path.ClearResult();
        if (path.Kind == PathKind.Target)
        {
            int end = graph.GetNearestIndex(path.EndPoint);
            if (end < 0 || graph.AreaOf(start) != graph.AreaOf(end) || !AStar(graph, start, end)) { path.Fail(Path.NoPathError); return; }
            Emit(graph, path, start, end, path.EndPoint);
        }
        else
        {
            int end = Walk(graph, path, start, rng);
            Emit(graph, path, start, end, graph.NodePosition(end));
        }
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    void Prepare(int n)
    {
        if (g.Length < n)
        {
            g = new int[n];
            parent = new int[n];
            seen = new int[n];
            closed = new int[n];
            candidates = new int[n];
            stamp = 0;
        }
        if (stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 0;
        }
        stamp++;
        open.Prepare(n);
    }

    static int Octile(int ax, int ay, int bx, int by)
    {
        int dx = Math.Abs(ax - bx), dy = Math.Abs(ay - by);
        int lo = Math.Min(dx, dy), hi = Math.Max(dx, dy);
        return (hi - lo) * Straight + lo * Diagonal;
    }

    bool AStar(GridGraph graph, int start, int end)
    {
        int w = graph.Width;
        int ex = end % w, ey = end / w;
        Touch(start, 0, -1);
        int h0 = Octile(start % w, start / w, ex, ey);
        open.Push(start, h0, h0);
        while (open.Count > 0)
        {
            int n = open.Pop();
            if (n == end) { open.Clear(); return true; }
            closed[n] = stamp;
            Expand(graph, n, ex, ey, walking: false, int.MaxValue);
        }
        return false;
    }

    /// <summary>
    /// Relaxes the moves out of settled node <paramref name="n"/>. A move costing more than
    /// <paramref name="maxCost"/> is not taken: the node stays unseen, so a cheaper move to it later
    /// finds it fresh. The heap orders by (f, h, index), so leaving out nodes that could never be
    /// settled changes neither which nodes are settled nor their order, costs or parents. A walk has no
    /// goal and keys by cost alone: its moves go to the cost buckets, which settle in the same order.
    /// </summary>
    void Expand(GridGraph graph, int n, int ex, int ey, bool walking, long maxCost)
    {
        int w = graph.Width, d = graph.Depth;
        var walk = graph.walkable;
        int ny = n / w, nx = n - ny * w;
        int gn = g[n];
        for (int k = 0; k < 8; k++)
        {
            int mx = nx + dxs[k], my = ny + dys[k];
            if ((uint)mx >= (uint)w || (uint)my >= (uint)d) continue;
            int m = my * w + mx;
            if (!walk[m] || closed[m] == stamp) continue;
            if (k >= 4 && (!walk[ny * w + mx] || !walk[my * w + nx])) continue;
            int ng = gn + (k < 4 ? Straight : Diagonal);
            if (ng > maxCost) continue;
            bool fresh = seen[m] != stamp;
            if (!fresh && ng >= g[m]) continue;
            g[m] = ng;
            parent[m] = n;
            if (fresh) seen[m] = stamp;
            if (walking) { buckets.Push(m, ng); continue; }
            int h = Octile(mx, my, ex, ey);
            if (fresh) open.Push(m, ng + h, h);
            else open.Decrease(m, ng + h, h);
        }
    }

    /// <summary>
    /// Settles nodes by travel cost up to search length + spread and draws the end among those at
    /// least search length away: uniformly for a random walk; for a flee path the side facing away
    /// from the avoided point wins by the aim strength, chance breaking the rest. With no node that
    /// far, the farthest (or best facing) settled node serves.
    /// </summary>
    int Walk(GridGraph graph, Path path, int start, Rng rng)
    {
        // search costs count thousandths of a node step; the request counts thousandths of a world unit
        double perUnit = 1.0 / graph.NodeSize;
        long minCost = (long)Math.Ceiling(path.SearchLength * perUnit - 1e-3);
        long maxCost = (long)Math.Floor(((double)path.SearchLength + path.Spread) * perUnit + 1e-3);
        Touch(start, 0, -1);
        buckets.Clear();
        buckets.Push(start, 0);
        int inBand = 0, settled = 0;
        while (!buckets.IsEmpty)
        {
            var cheapest = buckets.TakeCheapest(out long cost);
            if (cost > maxCost) break;
            foreach (int n in cheapest)
            {
                // a node reached again more cheaply left its dearer entry behind
                if (closed[n] == stamp || g[n] != cost) continue;
                closed[n] = stamp;
                // in-band nodes fill the array from the front, the others from the back
                if (g[n] >= minCost && n != start) candidates[inBand++] = n;
                else candidates[candidates.Length - 1 - settled++] = n;
                Expand(graph, n, 0, 0, walking: true, maxCost);
            }
        }
        buckets.Clear();
        Vector2 away = Vector2.Zero;
        if (path.Kind == PathKind.Flee)
        {
            away = path.StartPoint - path.AvoidPoint;
            float len = away.Length();
            away = len > 1e-6f ? away / len : Vector2.Zero;
        }
        bool aimed = path.Kind == PathKind.Flee && path.AimStrength > 0f && away != Vector2.Zero;
        if (inBand > 0)
            return aimed ? BestFacing(graph, path, away, rng, 0, inBand) : candidates[rng.Range(0, inBand)];
        int from = candidates.Length - settled;
        if (aimed) return BestFacing(graph, path, away, rng, from, candidates.Length);
        int best = start;
        for (int i = from; i < candidates.Length; i++) if (g[candidates[i]] > g[best]) best = candidates[i];
        return best;
    }

    int BestFacing(GridGraph graph, Path path, Vector2 away, Rng rng, int from, int to)
    {
        int best = candidates[from];
        float bestScore = float.NegativeInfinity;
        for (int i = from; i < to; i++)
        {
            int n = candidates[i];
            var d = graph.NodePosition(n) - path.StartPoint;
            float len = d.Length();
            float facing = len > 1e-6f ? Vector2.Dot(d / len, away) : -1f;
            float score = path.AimStrength * facing + rng.Value;
            if (score > bestScore) { bestScore = score; best = n; }
        }
        return best;
    }

    void Touch(int n, int cost, int from)
    {
        seen[n] = stamp;
        g[n] = cost;
        parent[n] = from;
    }

    void Emit(GridGraph graph, Path path, int start, int end, Vector2 endPoint)
    {
        var nodes = path.NodePath;
        for (int n = end; n >= 0; n = parent[n]) nodes.Add(n);
        nodes.Reverse();
        var points = path.VectorPath;
        for (int i = 0; i < nodes.Count; i++) points.Add(graph.NodePosition(nodes[i]));
        // exact ends when they lie on their nodes, so a follower neither backtracks nor stops short
        if (graph.NodeAt(path.StartPoint)?.Index == start) points[0] = path.StartPoint;
        if (graph.NodeAt(endPoint)?.Index == end)
        {
            if (points.Count == 1) points.Add(endPoint);
            else points[^1] = endPoint;
        }
    }
}
