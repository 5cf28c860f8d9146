using System.Numerics;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// One cell of a <see cref="GridGraph"/>: its grid coordinates, its world centre and its walkable
/// flag (read and written through the graph, so a write is seen by the next path search).
/// </summary>
public sealed class GridNode
{
    readonly GridGraph graph;

    internal GridNode(GridGraph graph, int index, int x, int y)
    {
        this.graph = graph;
        Index = index;
        X = x;
        Y = y;
    }

    public GridGraph Graph => graph;
    /// <summary>Place in the graph's node array (y × width + x).</summary>
    public int Index { get; }
    public int X { get; }
    public int Y { get; }
    /// <summary>World centre of the cell (follows the graph when it is moved).</summary>
    public Vector2 Position => graph.NodePosition(Index);

    public bool Walkable
    {
        get => graph.IsWalkable(Index);
        set => graph.SetWalkable(Index, value);
    }

    public override string ToString() => $"node ({X},{Y}) {(Walkable ? "walkable" : "blocked")}";
}
