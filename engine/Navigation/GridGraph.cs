using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// A walkable grid laid over a room: <see cref="Width"/> × <see cref="Depth"/> square nodes of
/// <see cref="NodeSize"/> centred on <see cref="Center"/>. Walkability comes from a scan against
/// the colliders on <see cref="ObstacleMask"/> (see the Scan part) and may be written per node.
/// Node index = y × width + x, x growing right, y growing up.
/// </summary>
public sealed partial class GridGraph
{
    /// <summary>Largest node count a graph accepts; a bigger request is a data error.</summary>
    public const int MaxNodes = 1 << 20;

    Vector2 center;
    int width, depth;
    float nodeSize = 1f;
    GridNode[] nodes = Array.Empty<GridNode>();
    internal bool[] walkable = Array.Empty<bool>();
    int walkableCount;

    /// <summary>Bumped by every change of the grid or of a node's walkability: an answer found at one version holds while it stays.</summary>
    internal int Version { get; private set; }

    public GridGraph() { }

    public GridGraph(Vector2 center, int width, int depth, float nodeSize)
    {
        this.center = center;
        SetDimensions(width, depth, nodeSize);
    }

    /// <summary>A graph covering <paramref name="bounds"/> with nodes of <paramref name="nodeSize"/>.</summary>
    public static GridGraph Over(Rect bounds, float nodeSize)
    {
        var g = new GridGraph();
        g.FitTo(bounds, nodeSize);
        return g;
    }

    public Vector2 Center { get => center; set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) center = value; } }
    public int Width => width;
    public int Depth => depth;
    public float NodeSize => nodeSize;
    public int NodeCount => nodes.Length;
    public int WalkableCount => walkableCount;
    public IReadOnlyList<GridNode> Nodes => nodes;

    /// <summary>Lower-left corner of the grid in world space.</summary>
    public Vector2 Origin => center - new Vector2(width * nodeSize * 0.5f, depth * nodeSize * 0.5f);
    public Rect Bounds { get { var o = Origin; return new Rect(o.X, o.Y, width * nodeSize, depth * nodeSize); } }

    /// <summary>Resizes the grid; every node starts walkable until the next scan.</summary>
    public void SetDimensions(int width, int depth, float nodeSize)
    {
        if (!float.IsFinite(nodeSize) || nodeSize <= 0f)
        {
            Log.Error($"GridGraph: node size {nodeSize} is invalid; using 1.");
            nodeSize = 1f;
        }
        width = Math.Max(0, width);
        depth = Math.Max(0, depth);
        if ((long)width * depth > MaxNodes)
        {
            Log.Error($"GridGraph: {width}x{depth} nodes exceed the limit of {MaxNodes}; the graph is left empty.");
            width = depth = 0;
        }
        this.width = width;
        this.depth = depth;
        this.nodeSize = nodeSize;
        int n = width * depth;
        nodes = new GridNode[n];
        walkable = new bool[n];
        solid = new bool[n];
        for (int y = 0, i = 0; y < depth; y++)
            for (int x = 0; x < width; x++, i++)
            {
                nodes[i] = new GridNode(this, i, x, y);
                walkable[i] = true;
            }
        walkableCount = n;
        areasDirty = true;
        movesDirty = true;
        Version++;
    }

    /// <summary>Centres the grid on <paramref name="bounds"/> and sizes it to cover them.</summary>
    public void FitTo(Rect bounds, float nodeSize)
    {
        if (!float.IsFinite(nodeSize) || nodeSize <= 0f) nodeSize = 1f;
        Center = bounds.Center;
        int w = bounds.Width > 0 ? (int)MathF.Ceiling(bounds.Width / nodeSize - 1e-4f) : 0;
        int d = bounds.Height > 0 ? (int)MathF.Ceiling(bounds.Height / nodeSize - 1e-4f) : 0;
        SetDimensions(w, d, nodeSize);
    }

    // ---- nodes ----

    public GridNode GetNode(int index) => nodes[index];
    public GridNode? GetNode(int x, int y) => InGrid(x, y) ? nodes[y * width + x] : null;
    public bool InGrid(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)depth;

    public Vector2 NodePosition(int index)
    {
        int y = index / width, x = index - y * width;
        var o = Origin;
        return new Vector2(o.X + (x + 0.5f) * nodeSize, o.Y + (y + 0.5f) * nodeSize);
    }

    /// <summary>The node whose cell holds <paramref name="point"/>, or null off the grid.</summary>
    public GridNode? NodeAt(Vector2 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        var o = Origin;
        int x = (int)MathF.Floor((point.X - o.X) / nodeSize), y = (int)MathF.Floor((point.Y - o.Y) / nodeSize);
        return GetNode(x, y);
    }

    public bool IsWalkable(int index) => walkable[index];

    public void SetWalkable(int index, bool value)
    {
        if (walkable[index] == value) return;
        walkable[index] = value;
        walkableCount += value ? 1 : -1;
        areasDirty = true;
        Version++;
        MovesChangedAround(index);
    }

    /// <summary>Adds every walkable node, in index order, to <paramref name="results"/>.</summary>
    public void GetWalkableNodes(List<GridNode> results)
    {
        for (int i = 0; i < nodes.Length; i++) if (walkable[i]) results.Add(nodes[i]);
    }

    // ---- nearest node ----

    /// <summary>
    /// The node nearest to <paramref name="point"/> (by distance to its centre), walkable ones only
    /// unless told otherwise; points off the grid are fine. Null when no node qualifies.
    /// </summary>
    public GridNode? GetNearest(Vector2 point, bool walkableOnly = true, float maxDistance = float.PositiveInfinity)
    {
        int i = GetNearestIndex(point, walkableOnly, maxDistance);
        return i < 0 ? null : nodes[i];
    }

    /// <summary>Index form of <see cref="GetNearest"/>; −1 when no node qualifies.</summary>
    public int GetNearestIndex(Vector2 point, bool walkableOnly = true, float maxDistance = float.PositiveInfinity)
    {
        if (nodes.Length == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y)) return -1;
        if (walkableOnly && walkableCount == 0) return -1;
        var o = Origin;
        // continuous grid coordinates (node x has its centre at u = x), in double so far points stay finite
        double ux = (point.X - o.X) / (double)nodeSize - 0.5, uy = (point.Y - o.Y) / (double)nodeSize - 0.5;
        int cx = (int)Math.Clamp(Math.Round(ux), 0, width - 1), cy = (int)Math.Clamp(Math.Round(uy), 0, depth - 1);
        int best = -1;
        double bestSq = double.PositiveInfinity;
        double limit = float.IsNaN(maxDistance) ? 0 : maxDistance / (double)nodeSize;
        double limitSq = double.IsPositiveInfinity(limit) ? double.PositiveInfinity : limit * limit;
        int maxRing = Math.Max(Math.Max(cx, width - 1 - cx), Math.Max(cy, depth - 1 - cy));
        for (int r = 0; r <= maxRing; r++)
        {
            // every node of ring r lies at least r − 0.5 cells away from the point
            double lower = Math.Max(0, r - 0.5);
            if (lower * lower > bestSq || lower * lower > limitSq) break;
            int x0 = cx - r, x1 = cx + r, y0 = cy - r, y1 = cy + r;
            for (int y = Math.Max(y0, 0); y <= Math.Min(y1, depth - 1); y++)
            {
                bool edgeRow = y == y0 || y == y1;
                int step = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int x = x0; x <= x1; x += step)
                {
                    if ((uint)x >= (uint)width) continue;
                    int i = y * width + x;
                    if (walkableOnly && !walkable[i]) continue;
                    double dx = x - ux, dy = y - uy, d = dx * dx + dy * dy;
                    // ties go to the lower index so the answer never depends on the ring walk
                    if (best < 0 || d < bestSq || (d == bestSq && i < best)) { bestSq = d; best = i; }
                }
            }
        }
        return bestSq <= limitSq ? best : -1;
    }
}
