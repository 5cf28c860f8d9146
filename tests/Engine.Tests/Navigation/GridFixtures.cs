using System.Numerics;
using Cannonball.Engine.Navigation;
using Path = Cannonball.Engine.Navigation.Path;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Navigation;

/// <summary>Small grids drawn as text ('#' blocked, letters mark cells) and a probe over boxes.</summary>
static class GridFixtures
{
    /// <summary>Rows top to bottom; nodes of size 1 with node (x, y) centred on (x + 0.5, y + 0.5).</summary>
    public static GridGraph FromText(string[] rows, out Dictionary<char, Vector2> marks)
    {
        int w = rows[0].Length, d = rows.Length;
        var g = new GridGraph(new Vector2(w / 2f, d / 2f), w, d, 1f);
        marks = new Dictionary<char, Vector2>();
        for (int r = 0; r < d; r++)
            for (int x = 0; x < w; x++)
            {
                int y = d - 1 - r;
                char c = rows[r][x];
                if (c == '#') g.GetNode(x, y)!.Walkable = false;
                else if (c != '.') marks[c] = new Vector2(x + 0.5f, y + 0.5f);
            }
        return g;
    }

    /// <summary>Moves along a node path must be single 8-neighbour steps onto walkable nodes, never cutting a corner.</summary>
    public static void AssertWalkableSteps(GridGraph g, Path p)
    {
        Assert.NotEmpty(p.NodePath);
        for (int i = 0; i < p.NodePath.Count; i++)
        {
            var n = g.GetNode(p.NodePath[i]);
            Assert.True(n.Walkable, $"{n} on the path");
            if (i == 0) continue;
            var prev = g.GetNode(p.NodePath[i - 1]);
            int dx = n.X - prev.X, dy = n.Y - prev.Y;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dy) <= 1 && (dx | dy) != 0, $"step {prev} -> {n}");
            if (dx != 0 && dy != 0)
                Assert.True(g.GetNode(prev.X + dx, prev.Y)!.Walkable && g.GetNode(prev.X, prev.Y + dy)!.Walkable, $"corner cut {prev} -> {n}");
        }
    }
}

/// <summary>Colliders as boxes on layers; blocks a node whose test square overlaps one (edges touching do not count).</summary>
sealed class BoxProbe : IWalkabilityProbe
{
    public readonly List<(Rect Box, int Layer)> Boxes = new();
    public int Queries;

    public bool IsBlocked(Vector2 c, float half, int mask)
    {
        Queries++;
        foreach (var (b, layer) in Boxes)
            if ((mask & (1 << layer)) != 0 && c.X + half > b.X && c.X - half < b.XMax && c.Y + half > b.Y && c.Y - half < b.YMax)
                return true;
        return false;
    }
}
