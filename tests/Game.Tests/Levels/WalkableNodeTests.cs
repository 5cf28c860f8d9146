/*
 * Checks that creatures are offered only ground inside a room's walls. The theory opens the level
 * in its starter room or travels to a named design through a rigged room pool, then compares the
 * room's node list and a sample of random points with its bounds. The fact tests the filter alone,
 * on a one-row grid small enough to work out by hand.
 */
using Cannonball.Engine.Navigation;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Levels;

/// <summary>Every room of the shipped level offers walkable nodes only inside its walls.</summary>
public class WalkableNodeTests
{
    [Theory]
    [InlineData(null)] // the starter room the level opens in
    [InlineData("forest_small_01")]
    [InlineData("forest_small_02")]
    [InlineData("forest_medium_01")]
    [InlineData("forest_medium_02")]
    [InlineData("forest_hard_01")]
    [InlineData("forest_large_01")]
    [InlineData("forest_large_02")]
    [InlineData("forest_boss")]
    public void No_walkable_node_or_random_walkable_point_lies_outside_the_rooms_walls(string? design)
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        if (design != null)
        {
            var room = f.Catalogue.LoadData<SubRoom>("rooms/" + design);
            Assert.NotNull(room);
            // The pool for large combat rooms is replaced by one holding just this design, so the
            // portal entered below cannot lead anywhere else. It must be in place before the
            // portal is triggered.
            f.Controller.runBuilder!.levelRoomPools[RoomSubType.CombatLarge] = new RunSubroomPool(new SubroomSet { subRooms = { room } }, room);
            var start = f.Room;
            // The room is won before its portal is used. The transition then has 1200 frames, 20
            // s, to end, with the HUD clicked along the way.
            f.WinCurrentRoom();
            f.Transitioner.PortalTriggered(start.subroomBackground!.CurrentPathController!.CurrentRoomPath, RoomSubType.CombatLarge);
            Assert.True(Story.Clicker.ClickUntil(f.Shell.Host, f.Level.Hud, () => !f.Transitioner.transitioning, 1200), "the transition did not end");
            Assert.NotSame(start, f.Room);
            Assert.Equal(design, f.Room.SubRoomData?.name);
        }

        var bounds = f.Room.roomBounds!;
        var nodes = f.Room.walkableNodes;
        // An empty list would pass the checks below without proving anything.
        Assert.NotEmpty(nodes);
        var outside = nodes.Where(n => !bounds.Contains(new System.Numerics.Vector3(n.Position, 0f))).Select(n => n.Position).ToList();
        Assert.True(outside.Count == 0, $"{outside.Count} of {nodes.Count} walkable nodes outside {bounds.minBounds}..{bounds.maxBounds}, e.g. {outside.FirstOrDefault()}");
        Assert.All(nodes, n => Assert.True(n.Walkable));

        // The point is random, so one draw says little; fifty make a stray one likelier to show.
        for (int i = 0; i < 50; i++)
        {
            var point = EntityHelpers.GetRandomWalkablePoint();
            Assert.True(bounds.Contains(point), "a random walkable point outside the room: " + point);
        }
    }

    [Fact]
    public void Keeping_the_nodes_inside_the_bounds_drops_exactly_those_outside_and_keeps_the_order()
    {
        var graph = new GridGraph(System.Numerics.Vector2.Zero, 5, 1, 2f); // nodes at x -4, -2, 0, 2, 4
        graph.Scan();
        var nodes = new List<GridNode>();
        graph.GetWalkableNodes(nodes);
        var bounds = new RoomBounds(RoomSize.Small); // x from -2.8 to 2.8: the nodes at -2, 0, 2 stay
        RoomBounds.KeepInside(nodes, bounds);
        Assert.Equal(new[] { -2f, 0f, 2f }, nodes.Select(n => n.Position.X));
    }
}
