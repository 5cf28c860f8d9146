using System.Numerics;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Navigation;
using Path = Cannonball.Engine.Navigation.Path;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Navigation;

public class GridGraphTests
{
    static readonly string[] Room =
    {
        "..#..",
        "..#..",
        ".....",
        "#....",
    };

    [Theory]
    [InlineData(2.5f, 3.5f, 1, 3)]    // on a blocked node: a walkable neighbour (lowest index of the tie)
    [InlineData(-7f, 0.5f, 0, 1)]     // far left of the grid, level with the blocked corner
    [InlineData(-3f, -3f, 1, 0)]      // off the grid past the blocked corner (a tie: lowest index)
    [InlineData(40f, 40f, 4, 3)]      // off the far corner
    [InlineData(1e4f, 1e4f, 4, 3)]
    [InlineData(4.9f, 2.2f, 4, 2)]    // inside a walkable cell: that cell
    public void NearestWalkableNodeFromAnywhere(float px, float py, int ex, int ey)
    {
        var g = GridFixtures.FromText(Room, out _);
        var n = g.GetNearest(new Vector2(px, py));
        Assert.NotNull(n);
        Assert.Equal((ex, ey), (n!.X, n.Y));
    }

    [Fact]
    public void NearestHonoursTheDistanceLimitAndBadPoints()
    {
        var g = GridFixtures.FromText(Room, out _);
        Assert.Null(g.GetNearest(new Vector2(-3f, 0.5f), maxDistance: 2f));
        Assert.NotNull(g.GetNearest(new Vector2(-3f, 0.5f), maxDistance: 5f));
        Assert.Null(g.GetNearest(new Vector2(float.NaN, 1f)));
        Assert.NotNull(g.GetNearest(new Vector2(1e20f, -1e20f))); // squared distances beyond a float's range
        Assert.Equal(0, g.GetNearest(new Vector2(-3f, 0.5f), walkableOnly: false)!.Index);
    }

    [Fact]
    public void ScanBlocksNodesUnderObstacleLayersAndErodes()
    {
        var probe = new BoxProbe();
        probe.Boxes.Add((new Rect(4f, 4f, 1f, 1f), 11));   // one cell on the obstacle layer
        probe.Boxes.Add((new Rect(0f, 0f, 2f, 2f), 10));   // a unit layer the graph ignores
        var g = new GridGraph(new Vector2(5f, 5f), 10, 10, 1f) { Probe = probe, ObstacleMask = 1 << 11 };
        g.Scan();
        Assert.Equal(99, g.WalkableCount);
        Assert.False(g.GetNode(4, 4)!.Walkable);

        g.ErosionIterations = 1;
        g.Scan();
        Assert.Equal(91, g.WalkableCount);
        Assert.False(g.GetNode(3, 5)!.Walkable);
        Assert.True(g.GetNode(2, 4)!.Walkable);

        g.ErosionIterations = 0;
        g.CollisionDiameter = 2f; // test squares of 2 nodes reach the cells around the box
        g.Scan();
        Assert.Equal(91, g.WalkableCount);
    }

    [Fact]
    public void BoundedRescanOnlyChangesNodesInsideTheBox()
    {
        var probe = new BoxProbe();
        probe.Boxes.Add((new Rect(0f, 0f, 10f, 1f), 0)); // a wall along the bottom row
        var g = new GridGraph(new Vector2(5f, 5f), 10, 10, 1f) { Probe = probe };
        g.Scan();
        g.GetNode(8, 8)!.Walkable = false;                // a manual write away from the box
        var before = g.Nodes.Select(n => n.Walkable).ToArray();

        probe.Boxes.Clear();                              // the wall dies and a new one appears
        probe.Boxes.Add((new Rect(0f, 5f, 10f, 1f), 0));
        var box = new Rect(2f, 0f, 3f, 6f);               // covers x 2..4, y 0..5
        g.UpdateArea(box);

        foreach (var n in g.Nodes)
        {
            bool inside = n.X >= 2 && n.X <= 4 && n.Y <= 5;
            if (!inside) Assert.Equal(before[n.Index], n.Walkable);
            else Assert.Equal(n.Y != 5, n.Walkable);
        }
    }

    [Fact]
    public void QueuedGraphUpdatesApplyAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var nav = host.World.GetSystem<NavigationSystem>();
        var probe = new BoxProbe();
        var g = nav.AddGraph(new GridGraph(new Vector2(5f, 5f), 10, 10, 1f) { Probe = probe });
        nav.Scan();
        probe.Boxes.Add((new Rect(3f, 3f, 1f, 1f), 0));
        nav.UpdateGraphs(new Rect(2f, 2f, 3f, 3f));
        Assert.True(g.GetNode(3, 3)!.Walkable);
        host.StepFrames(1);
        Assert.False(g.GetNode(3, 3)!.Walkable);
        Assert.Equal(0, nav.PendingGraphUpdates);
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(-1f, 4)]
    [InlineData(float.NaN, 4)]
    public void BadNodeSizeFallsBackToOne(float size, int width)
    {
        var g = new GridGraph(Vector2.Zero, width, 2, size);
        Assert.Equal(1f, g.NodeSize);
        Assert.Equal(new Vector2(-1.5f, -0.5f), g.GetNode(0)!.Position);
    }
}
