/*
 * Drives a line renderer and a trail renderer through a headless host and inspects what they draw
 * or keep. Settings take effect on screen only when StepFrames runs a frame, after which the
 * recorder's LastFrame holds that frame's draw commands. Vertices of polygons are looked up in the
 * world's draw list, so they must be read before another frame is stepped.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Animation;

public class LineAndTrailTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so four frames make exactly the 0.25 s trail
    /// time used below. xUnit builds a new instance, and so a new host, for each test.
    /// </summary>
    readonly HeadlessHost host = new(frameTime: 1f / 16f);

    [Fact]
    public void Line_positions_are_drawn_segment_by_segment_with_their_width_and_colour()
    {
        var line = host.World.CreateObject("bounce line").AddComponent<LineRenderer>();
        // The count comes first because it sets which indices are valid: 0 to 2 here, and index 3
        // throws below.
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(0, 0, 0));
        line.SetPosition(1, new Vector3(2, 0, 0));
        line.SetPosition(2, new Vector3(2, 2, 0));
        line.StartWidth = line.EndWidth = 0.2f;
        line.StartColor = line.EndColor = Color.Red.WithAlpha(0.5f);
        host.StepFrames(1);

        var segs = host.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Line).ToList();
        Assert.Equal(2, segs.Count);
        Assert.Equal((new Vector2(0, 0), new Vector2(2, 0)), (segs[0].A, segs[0].B));
        Assert.Equal((new Vector2(2, 0), new Vector2(2, 2)), (segs[1].A, segs[1].B));
        // For a line command Radius carries the full width, not half of it.
        Assert.All(segs, s => Assert.Equal(0.2f, s.Radius));
        Assert.Equal(new Vector3(2, 2, 0), line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));

        // a width curve tapers: each segment becomes a quad whose ends have the curve's widths
        line.WidthCurve = AnimationCurve.Linear(0, 1, 1, 0);
        // Shrinking to two keeps points (0, 0) and (2, 0). In local space they follow the object,
        // so the line now starts at (10, 0). The curve's width of 1 stands in place of the earlier
        // 0.2 and is not multiplied by it.
        line.PositionCount = 2;
        line.UseWorldSpace = false;
        line.GameObject.Position2D = new Vector2(10, 0);
        host.StepFrames(1);
        var quad = host.Recorder.LastFrame.Single(c => c.Kind == DrawKind.Polygon);
        Assert.Equal(4, quad.Count);
        // First is an offset into the shared vertex array. Corners 0 and 3 form the start edge, 1
        // and 2 the end edge.
        var verts = host.World.DrawList.Vertices.Slice(quad.First, 4).ToArray();
        Assert.Equal(1f, Vector2.Distance(verts[0], verts[3]), 4);   // width 1 at the start
        Assert.Equal(0f, Vector2.Distance(verts[1], verts[2]), 4);   // 0 at the end
        Assert.Equal(new Vector2(10, 0), (verts[0] + verts[3]) / 2);
    }

    [Fact]
    public void Trail_drops_points_as_the_object_moves_ages_them_out_and_clears()
    {
        var o = host.World.CreateObject("ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.5f;
        // Steps of 1 exceed the 0.5 minimum, so each frame adds a point. The first is only 3/16 s
        // old at the end, hence all four remain.
        for (int i = 0; i < 4; i++) { o.Position2D = new Vector2(i, 0); host.StepFrames(1); }
        Assert.Equal(4, trail.PositionCount);
        Assert.Equal(new Vector2(0, 0), trail.GetPosition(0));
        Assert.Contains(host.Recorder.LastFrame, c => c.Kind is DrawKind.Polygon or DrawKind.Line);

        o.Position2D = new Vector2(3.2f, 0); // closer than the minimum distance: no new point
        host.StepFrames(1);
        Assert.Equal(3, trail.PositionCount); // the oldest is 0.25 s old now and gone
        trail.Emitting = false;
        // With emission off nothing is added, and ten frames (0.625 s) outlast every remaining
        // point.
        host.StepFrames(10);
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = true;
        host.StepFrames(1);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
