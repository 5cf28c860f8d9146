using System.Numerics;
using System.Runtime.InteropServices;
using Cannonball.Engine.Random;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// Answers one <see cref="Path"/> request on a <see cref="GridGraph"/>: A* from start to end, or a
/// cost-bounded Dijkstra walk for random and flee paths. Moves go to the 8 neighbours; a diagonal
/// move needs both orthogonal neighbours walkable, so paths never cut a wall's corner. Costs are
/// integers (1000 per straight step, 1414 per diagonal) so equal routes tie exactly and the
/// tie-break towards the goal works. Per-node arrays are stamped per search instead of cleared
/// and are reused across searches. What a walk settled is kept for the same start, cost band and
/// grid version (units spawned on one spot walk from the same node again and again): a walk asked
/// again lays the kept nodes back and only draws its end anew. A target path is kept by its two nodes and
/// the grid version too, so a crowd sent between the same nodes searches once.
/// </summary>
internal sealed class PathSearch
{
    const int Straight = 1000, Diagonal = 1414;

    /// <summary>What a search knows of a node, side by side so a node's visit reads one place.</summary>
    struct NodeState
    {
        public int G, Parent;
        // stamp: G and Parent are valid for this search; stamp + 1: settled too; below: not seen by this search
        public int Mark;
    }

    readonly NodeHeap open = new();
    readonly CostBuckets buckets = new();
    NodeState[] state = Array.Empty<NodeState>();
    int[] candidates = Array.Empty<int>();
    readonly int[] step = new int[8];
    int stepWidth = -1;
    int stamp;

    /// <summary>How many walks are kept, and how many whole grids of settled nodes their store holds.</summary>
    const int KeptWalks = 64, KeptGrids = 16;
    // a kept walk: its key, and its settled nodes as (node, cost, parent) in the store, the in-band ones first
    struct KeptWalk
    {
        public GridGraph? Graph;
        public int Version, Start, At, InBand, Settled;
        public long MinCost, MaxCost;
    }
    readonly KeptWalk[] keptWalks = new KeptWalk[KeptWalks];

    // kept target answers: the nodes between two nodes at a grid version, one per place of a table (a later answer
    // takes the place of an earlier one), their runs written one after another round a store
    struct KeptPath
    {
        public GridGraph? Graph;
        public int Version, Start, End, At, Count;
        // how much the store had taken when its run began
        public long Written;
    }
    const int KeptPathsPerNode = 2, KeptPathNodesPerNode = 64;
    KeptPath[] keptPaths = Array.Empty<KeptPath>();
    int[] keptPathNodes = Array.Empty<int>();
    long keptPathWritten;
    int[] keptNodes = Array.Empty<int>();
    int nextKept, keptEnd;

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
            if (path.Sibling is { } last && last.Answers(graph, start, end))
            {
                // the same two nodes on an unchanged grid: the search would lay the same nodes again
                path.NodePath.AddRange(last.NodePath);
                EmitPoints(graph, path, start, end, path.EndPoint);
            }
            else if (end >= 0 && FindKeptPath(graph, start, end) is int kept)
            {
                // another unit went between the same two nodes on this grid
                ref var k = ref keptPaths[kept];
                path.NodePath.AddRange(keptPathNodes.AsSpan(k.At, k.Count));
                EmitPoints(graph, path, start, end, path.EndPoint);
            }
            else
            {
                if (end < 0 || graph.AreaOf(start) != graph.AreaOf(end) || !AStar(graph, start, end)) { path.Fail(Path.NoPathError); return; }
                Emit(graph, path, start, end, path.EndPoint);
                KeepPath(graph, start, end, path.NodePath);
            }
            path.Searched(graph, start, end);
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
        if (state.Length < n)
        {
            state = new NodeState[n];
            candidates = new int[n];
            stamp = 0;
            keptNodes = new int[3 * n * KeptGrids];
            Array.Clear(keptWalks);
            keptEnd = 0;
            keptPaths = new KeptPath[(int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, KeptPathsPerNode * n))];
            keptPathNodes = new int[KeptPathNodesPerNode * n];
            keptPathWritten = 0;
        }
        // two marks a search: seen, and settled
        if (stamp >= int.MaxValue - 3)
        {
            Array.Clear(state);
            stamp = 0;
        }
        stamp += 2;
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
            state[n].Mark = stamp + 1;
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
        int w = graph.Width;
        if (stepWidth != w) StepsFor(w);
        var st = state;
        var moves = graph.Moves;
        // where the node lies only matters to the heuristic of a search with a goal
        int ny = 0, nx = 0;
        if (!walking)
        {
            ny = n / w;
            nx = n - ny * w;
        }
        int gn = st[n].G;
        int closed = stamp + 1;
        // the open moves in direction order: the same moves, in the same order, as testing every neighbour
        for (int bits = moves[n]; bits != 0; bits &= bits - 1)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(bits);
            int m = n + step[k];
            ref var s = ref st[m];
            if (s.Mark == closed) continue;
            int ng = gn + (k < 4 ? Straight : Diagonal);
            if (ng > maxCost) continue;
            bool fresh = s.Mark != stamp;
            if (!fresh && ng >= s.G) continue;
            s.G = ng;
            s.Parent = n;
            if (fresh) s.Mark = stamp;
            if (walking) { buckets.Push(m, ng); continue; }
            int h = Octile(nx + GridGraph.MoveX[k], ny + GridGraph.MoveY[k], ex, ey);
            if (fresh) open.Push(m, ng + h, h);
            else open.Decrease(m, ng + h, h);
        }
    }

    void StepsFor(int w)
    {
        stepWidth = w;
        for (int k = 0; k < 8; k++) step[k] = GridGraph.MoveY[k] * w + GridGraph.MoveX[k];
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
        int inBand, settled;
        if (FindKept(graph, start, minCost, maxCost) is int k)
        {
            inBand = keptWalks[k].InBand;
            settled = keptWalks[k].Settled;
            LayBack(keptWalks[k], inBand, settled);
        }
        else
        {
            (inBand, settled) = Settle(graph, start, minCost, maxCost);
            Keep(graph, start, minCost, maxCost, inBand, settled);
        }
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
        for (int i = from; i < candidates.Length; i++) if (state[candidates[i]].G > state[best].G) best = candidates[i];
        return best;
    }

    /// <summary>The walk's settling: every node by travel cost up to <paramref name="maxCost"/>, in-band ones to the front of the candidates, the rest to the back.</summary>
    (int inBand, int settled) Settle(GridGraph graph, int start, long minCost, long maxCost)
    {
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
                ref var s = ref state[n];
                if (s.Mark == stamp + 1 || s.G != cost) continue;
                s.Mark = stamp + 1;
                // in-band nodes fill the array from the front, the others from the back
                if (s.G >= minCost && n != start) candidates[inBand++] = n;
                else candidates[candidates.Length - 1 - settled++] = n;
                Expand(graph, n, 0, 0, walking: true, maxCost);
            }
        }
        buckets.Clear();
        return (inBand, settled);
    }

    int? FindKept(GridGraph graph, int start, long minCost, long maxCost)
    {
        int version = graph.Version;
        for (int i = 0; i < keptWalks.Length; i++)
        {
            ref var w = ref keptWalks[i];
            if (w.Graph == graph && w.Version == version && w.Start == start && w.MinCost == minCost && w.MaxCost == maxCost) return i;
        }
        return null;
    }

    /// <summary>Keeps the walk just settled, over the oldest kept ones whose room in the store it needs.</summary>
    void Keep(GridGraph graph, int start, long minCost, long maxCost, int inBand, int settled)
    {
        int length = 3 * (inBand + settled);
        if (length > keptNodes.Length) return;
        if (keptEnd + length > keptNodes.Length) keptEnd = 0;
        int at = keptEnd;
        keptEnd += length;
        for (int i = 0; i < keptWalks.Length; i++)
        {
            ref var w = ref keptWalks[i];
            if (w.Graph != null && w.At < at + length && at < w.At + 3 * (w.InBand + w.Settled)) w.Graph = null;
        }
        int o = at;
        for (int i = 0; i < inBand; i++) o = KeepNode(o, candidates[i]);
        for (int i = candidates.Length - settled; i < candidates.Length; i++) o = KeepNode(o, candidates[i]);
        keptWalks[nextKept] = new KeptWalk { Graph = graph, Version = graph.Version, Start = start, At = at, InBand = inBand, Settled = settled, MinCost = minCost, MaxCost = maxCost };
        nextKept = (nextKept + 1) % KeptWalks;
    }

    int KeepNode(int o, int n)
    {
        keptNodes[o] = n;
        keptNodes[o + 1] = state[n].G;
        keptNodes[o + 2] = state[n].Parent;
        return o + 3;
    }

    /// <summary>Lays a kept walk's settled nodes back, as its settling left them.</summary>
    void LayBack(in KeptWalk w, int inBand, int settled)
    {
        int o = w.At;
        for (int i = 0; i < inBand; i++, o += 3) candidates[i] = LayBackNode(o);
        for (int i = candidates.Length - settled; i < candidates.Length; i++, o += 3) candidates[i] = LayBackNode(o);
    }

    int LayBackNode(int o)
    {
        int n = keptNodes[o];
        ref var s = ref state[n];
        s.G = keptNodes[o + 1];
        s.Parent = keptNodes[o + 2];
        s.Mark = stamp + 1;
        return n;
    }

    int KeptPathPlace(int start, int end) => (int)((uint)(start * -1640531535 ^ end * 40503) % (uint)keptPaths.Length);

    int? FindKeptPath(GridGraph graph, int start, int end)
    {
        int i = KeptPathPlace(start, end);
        ref var k = ref keptPaths[i];
        // its run still in the store: not written over since it began
        bool whole = keptPathWritten - k.Written <= keptPathNodes.Length;
        return k.Graph == graph && k.Version == graph.Version && k.Start == start && k.End == end && whole ? i : null;
    }

    void KeepPath(GridGraph graph, int start, int end, List<int> nodes)
    {
        int count = nodes.Count, size = keptPathNodes.Length;
        if (count > size) return;
        // a run does not wrap round the store's end: it starts again at the front
        int at = (int)(keptPathWritten % size);
        if (at + count > size)
        {
            keptPathWritten += size - at;
            at = 0;
        }
        CollectionsMarshal.AsSpan(nodes).CopyTo(keptPathNodes.AsSpan(at, count));
        keptPaths[KeptPathPlace(start, end)] = new KeptPath { Graph = graph, Version = graph.Version, Start = start, End = end, At = at, Count = count, Written = keptPathWritten };
        keptPathWritten += count;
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
        ref var s = ref state[n];
        s.Mark = stamp;
        s.G = cost;
        s.Parent = from;
    }

    void Emit(GridGraph graph, Path path, int start, int end, Vector2 endPoint)
    {
        var nodes = path.NodePath;
        for (int n = end; n >= 0; n = state[n].Parent) nodes.Add(n);
        nodes.Reverse();
        EmitPoints(graph, path, start, end, endPoint);
    }

    static void EmitPoints(GridGraph graph, Path path, int start, int end, Vector2 endPoint)
    {
        var nodes = path.NodePath;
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
