/*
 * Checks the aim line that LineController builds by bouncing a circle off walls, from plain
 * reflections to clamped, failed and entity-blocked cases. Each test makes its own BounceRoom,
 * sets the line's public fields and places the ball. It then either calls Build for an immediate
 * list of impacts, or starts the Execute, UpdatePositions or ExecuteHit routine and steps the host
 * so that it can run. Settings must be in place before the line is built, because the impacts are
 * worked out from them. The later tests guard which list Impacts refers to and that repeated runs
 * allocate nothing.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tests.Ball;

public class LineControllerTests
{
    /// <summary>
    /// With direction (1, 0.37) the centre covers 4.35 in x before it is one radius (0.25) from the
    /// right face at 5, while the top would take about 12. The first contact is therefore near (5,
    /// 0.91) and the x part of the direction flips. The third case needs eight of the room's nine
    /// line renderers.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.37f, 3)]
    [InlineData(-0.8f, 0.61f, 3)]
    [InlineData(0.3f, -1f, 7)]
    public void BounceLineInWalledRoomMatchesAnalyticReflections(float dx, float dy, int bounces)
    {
        using var room = new BounceRoom();
        room.Line.StartingNumberOfAimImpacts = bounces;
        var start = new Vector2(0.4f, -0.7f);
        room.Ball.Position2D = start;

        var line = room.Build(new Vector2(dx, dy));
        // One impact more than the bounce count, since the first contact needs no bounce: three
        // bounces give four impacts. The 5 and 4 repeat BounceRoom's default half sizes and must
        // change with them.
        var expected = BounceRoom.Analytic(start, new Vector2(dx, dy), 5f, 4f, room.Radius, bounces + 1);

        Assert.Equal(bounces + 1, line.Count);
        for (int k = 0; k < line.Count; k++)
        {
            Assert.False(line[k].failure);
            Assert.True(Vector2.Distance(expected[k].Point, new Vector2(line[k].position.X, line[k].position.Y)) < 1e-3f, $"impact {k}: {line[k].position} vs {expected[k].Point}");
            Assert.True(Vector2.Distance(expected[k].Deflection, line[k].deflectionDirection) < 1e-3f, $"deflection {k}");
            Assert.NotNull(line[k].hitObject);
        }
        // every segment is drawn from the body through each impact
        Assert.Equal(new Vector3(start, 0), room.Line.lineRenderers[0].GetPosition(0));
        // Renderer k draws leg k, from position 0 to position 1, so the last impact is the end of
        // the renderer at index bounces.
        Assert.Equal(line[^1].position, room.Line.lineRenderers[bounces].GetPosition(1));
    }

    [Fact]
    public void LineEndsAtAClampedImpactOrWithTheFirstWhenNoBounceIsAllowed()
    {
        using var room = new BounceRoom();
        // The post's near face is at 3.75, so the ball would touch it with its centre at 3.5,
        // after 6.5 units. The limit of 6 stops the line at -3 + 6 = 3 instead.
        room.Line.maxDistanceToCharge = 6f;
        var far = room.Wall("FarPost", new Vector2(4f, 0f), new Vector2(0.5f, 0.5f));
        room.Ball.Position2D = new Vector2(-3f, 0f);

        var line = room.Build(Vector2.UnitX);
        var clamped = Assert.Single(line);
        Assert.True(clamped.maxDistance);
        Assert.Equal(new Vector3(3f, 0f, 0f), clamped.position);
        // A clamped impact has no direction to continue in, yet it still names the object the line
        // was heading for.
        Assert.Equal(Vector2.Zero, clamped.deflectionDirection);
        Assert.Same(far, clamped.hitObject);

        room.Line.maxDistanceToCharge = 100f;
        // Zero bounces still leaves the first contact, so the list is not empty.
        room.Line.StartingNumberOfAimImpacts = 0;
        Assert.Single(room.Build(new Vector2(0.2f, 1f)));
    }

    /// <summary>
    /// The two lookups go opposite ways from the collider: the Entity sits on the parent of the hit
    /// Shell, the PortalTrigger on a child of the hit Door. hitObject stays the object that carries
    /// the collider.
    /// </summary>
    [Fact]
    public void HitEntityIsFoundOnTheColliderOrAboveIt()
    {
        using var room = new BounceRoom();
        var unit = room.World.CreateObject("Unit");
        unit.AddComponent<Entity>();
        unit.Position2D = new Vector2(2f, 0f);
        room.Wall("Shell", new Vector2(2f, 0f), new Vector2(0.6f, 0.6f), parent: unit);
        room.Ball.Position2D = Vector2.Zero;

        // The door's lower face at 2.25 lies below the top wall at 4, so the upward line meets the
        // door first.
        var door = room.Wall("Door", new Vector2(0f, 2.5f), new Vector2(1f, 0.5f));
        room.World.CreateObject("Trigger", door).AddComponent<PortalTrigger>();
        room.Ball.Position2D = Vector2.Zero;

        var first = room.Build(Vector2.UnitX)[0];
        Assert.Same(unit.GetComponent<Entity>(), first.hitEntity);
        Assert.Equal("Shell", first.hitObject!.Name);
        Assert.False(first.IsPortalImpact);
        Assert.True(room.Build(Vector2.UnitY)[0].IsPortalImpact);
    }

    [Fact]
    public void FailedFirstCastStaysAtTheBodyAndIsNotDrawn()
    {
        using var room = new BounceRoom();
        room.Line.collisionFilter = 1 << 5; // nothing on that layer
        room.Ball.Position2D = new Vector2(1.5f, -2f);

        var failed = Assert.Single(room.Build(Vector2.UnitY));
        Assert.True(failed.failure);
        // a mover that ignores the failure flag goes nowhere instead of to the room's origin
        Assert.Equal(new Vector3(1.5f, -2f, 0f), failed.position);
        Assert.False(room.Line.lineRenderers[0].GameObject.ActiveSelf);

        // The failed impact's position is the ball's own, so the routine has no distance to cover
        // and must end within three frames.
        var mover = room.Line.StartRoutine(room.Line.ExecuteHit(failed, room.Ball));
        room.Host.StepFrames(3);
        Assert.True(mover.IsDone);
        Assert.Equal(new Vector2(1.5f, -2f), room.Ball.Position2D);
    }

    /// <summary>
    /// After a second Execute, a caller holding the earlier list still reads the earlier line.
    /// UpdatePositions writes into the current list, so a mover already following it gets the new
    /// aim.
    /// </summary>
    [Fact]
    public void UpdatePositionsRefillsTheListInPlaceWhileExecuteHandsOutANewOne()
    {
        using var room = new BounceRoom();
        room.Line.render = false;
        room.Line.StartRoutine(room.Line.Execute(room.Ball, Vector2.UnitX));
        room.Host.StepFrames(2);
        var kept = room.Line.Impacts;
        var firstLine = kept.ToArray();

        room.Line.StartRoutine(room.Line.Execute(room.Ball, -Vector2.UnitY));
        room.Host.StepFrames(2);
        Assert.NotSame(kept, room.Line.Impacts);
        Assert.Equal(firstLine, kept);

        // a mover walking the live list sees the refill and does not trip over it
        var live = room.Line.Impacts;
        int walked = 0;
        foreach (var impact in live)
        {
            // The refill happens on the first step only, in the middle of the walk. A List
            // enumerator throws on its next step once the list has been cleared or added to, which
            // this loop would bring out.
            if (walked++ == 0)
            {
                room.Line.StartRoutine(room.Line.UpdatePositions(room.Ball, Vector2.UnitY));
                room.Host.StepFrames(2);
            }
        }
        Assert.Same(live, room.Line.Impacts);
        // The downward line first met the bottom wall at -4 and the upward one meets the top wall
        // at 4, so a y above 3 can only come from the refill.
        Assert.True(live[0].position.Y > 3f);
        Assert.Equal(live.Count, walked);
    }

    [Fact]
    public void LinesOneAfterAnotherAndAfterAStoppedOneRunOnKeptBodies()
    {
        using var room = new BounceRoom();
        room.Line.render = false; // the indicators' own art aside: the line's run alone
        var routines = room.World.Routines;
        Routine? run = null;
        // The previous run is handed back to Start. Under the zero-byte check below, a start may
        // not make a new Routine object.
        void Line() => run = routines.Start(room.Line, room.Line.Execute(room.Ball, Vector2.UnitX), run);
        for (int i = 0; i < 3; i++) { Line(); room.Host.StepFrames(3); } // the scheduler's list, the run's routines

        // Counting begins after the three runs above have filled what is kept for reuse. The
        // counter covers the current thread alone, and the LINQ and Build calls that allocate come
        // after it is read.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) { Line(); room.Host.StepFrames(3); }
        // a line stopped half way hands its body on to the next
        Line();
        routines.Stop(run!);
        room.Host.StepFrames(1);
        Line();
        room.Host.StepFrames(3);
        // Execute switches to a different list on each start, as the test before shows, so zero
        // bytes means that lists are reused too. A list held over several runs can therefore be
        // overwritten.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(run!.IsDone);
        Assert.Equal(room.Build(Vector2.UnitX).Select(i => i.position), room.Line.Impacts.Select(i => i.position));
    }

    /// <summary>
    /// Indicators stay inactive in both rows, but there is still one per impact and the positions
    /// do not change. The segments follow render alone.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void HiddenIndicatorsAndRenderOffComputeTheSameLine(bool render, bool hide)
    {
        using var referenceRoom = new BounceRoom();
        var reference = referenceRoom.Build(new Vector2(1f, 0.37f));
        using var room = new BounceRoom();
        room.Line.render = render;
        room.Line.hideHitIndicators = hide;

        var line = room.Build(new Vector2(1f, 0.37f));
        Assert.Equal(reference.Count, line.Count);
        for (int k = 0; k < line.Count; k++) Assert.Equal(reference[k].position, line[k].position);
        Assert.Equal(line.Count, room.Line.HitIndicators.Count);
        Assert.All(room.Line.HitIndicators, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.Equal(render, room.Line.lineRenderers[0].GameObject.ActiveSelf);
    }
}
