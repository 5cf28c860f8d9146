/*
 * Checks that a grid scan takes its blocked cells from real colliders, counting only solid ones on
 * the obstacle layers, and that a queued update frees the cells of a destroyed one.
 */
using System.Numerics;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Tests.Physics;

namespace Cannonball.Engine.Tests.Navigation;

public class PhysicsProbeTests
{
    [Fact]
    public void SolidCollidersOnObstacleLayersBlockTheirCellsAndADeadOnesBoxFreesThem()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", new Vector2(5f, 4.5f), new Vector2(2f, 1f), layer: 11);   // cells (4,4) and (5,4) exactly
        f.Box("unit", new Vector2(1.5f, 1.5f), new Vector2(1f, 1f), layer: 10);            // not an obstacle layer
        f.Box("zone", new Vector2(8.5f, 8.5f), new Vector2(1f, 1f), trigger: true, layer: 11);
        var nav = f.World.GetSystem<NavigationSystem>();
        var g = nav.AddGraph(new GridGraph(new Vector2(5f, 5f), 10, 10, 1f) { ObstacleMask = 1 << 11 });
        nav.Scan();

        Assert.Equal(98, g.WalkableCount);
        Assert.False(g.GetNode(4, 4)!.Walkable);
        Assert.False(g.GetNode(5, 4)!.Walkable);
        foreach (var (x, y) in new[] { (3, 4), (6, 4), (4, 5), (4, 3), (1, 1), (8, 8) })
            Assert.True(g.GetNode(x, y)!.Walkable, $"({x},{y}) only touches or holds no solid obstacle");

        // The bounds are read and queued while the wall still exists; the update runs during the
        // next frame, when it is gone, so its two cells open and 98 becomes 100.
        nav.UpdateGraphs(wall.Bounds);
        f.World.Destroy(wall.GameObject);
        f.Host.StepFrames(1);
        Assert.Equal(100, g.WalkableCount);
    }
}
