using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Animation;

public class RigReachTests
{
    // every kind of part, off centre and turned, some under a turned and stretched parent
    const string Json = """
    {
      "name": "reach",
      "outlineWidth": 0.08,
      "palette": { "outline": "#000000", "a": "#ff0000" },
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "offset": [0, 0.6], "shape": "circle", "size": [1.2, 0.7], "color": "a" },
        { "name": "arm", "parent": "body", "offset": [0.7, 0.1], "rotation": 30, "scale": [1.5, 0.6], "shape": "capsule", "size": [0.8, 0.2], "color": "a" },
        { "name": "hand", "parent": "arm", "offset": [0.5, 0], "shape": "rect", "size": [0.3, 0.2], "color": "a" },
        { "name": "eye", "parent": "body", "offset": [-0.2, 0.2], "shape": "circle", "size": [0.2, 0.2], "color": "a" },
        { "name": "fin", "parent": "root", "offset": [-0.8, 0.3], "rotation": -50, "shape": "triangle", "size": [0.4, 0.5], "color": "a", "outline": false },
        { "name": "tail", "parent": "root", "offset": [0.1, -0.3], "shape": "polygon", "points": [[0, 0], [0.6, -0.1], [0.7, 0.3], [0.1, 0.4]], "color": "a" }
      ]
    }
    """;

    /// <summary>
    /// Negative scales mirror the rig and unequal ones turn circles into ellipses, so a bound that
    /// relied on a plain radius would be tried here.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]   // flipped
    [InlineData(2f, 0.5f, 0f)]  // stretched: round parts become outlines
    [InlineData(1.3f, 1.3f, 37f)]
    [InlineData(-0.7f, 1.8f, 200f)]
    public void The_measured_reach_holds_every_drawn_shape_and_stays_close_to_them(float scaleX, float scaleY, float turn)
    {
        var world = new EngineWorld();
        var owner = world.CreateObject("owner");
        owner.Position2D = new Vector2(3f, -2f);
        owner.Rotation = turn;
        // Position and rotation come from the owner, while the scale is set on the skeleton
        // itself.
        var skeleton = new Skeleton(RigDefinition.FromJson(Json, "reach"), owner) { ScaleX = scaleX, ScaleY = scaleY };
        var dl = new DrawList();
        // measured from a point away from the rig too: the answer is a distance from that point
        foreach (var origin in new[] { owner.Position2D, new Vector2(-4f, 5f) })
        {
            // The list is reused for both origins. Left uncleared, the count check could be met by
            // the first pass even if the second drew nothing.
            dl.Clear();
            float measured = RigPainter.DrawMeasured(dl, skeleton, origin);
            float exact = dl.Reach(0, origin);
            Assert.True(dl.Count > 0);
            // The measure may overshoot but not fall short, because a short one would leave drawn
            // parts outside it; 1e-4 only absorbs float rounding.
            Assert.True(measured >= exact - 1e-4f, $"measured {measured} is short of the drawn {exact}");
            // The upper bound keeps the estimate useful: for an exact reach of 4 it may be at most
            // 5.05.
            Assert.True(measured <= exact * 1.25f + 0.05f, $"measured {measured} is far beyond the drawn {exact}");
        }
    }

    [Theory]
    [InlineData(0)]  // every part drawn
    [InlineData(3)]  // a third of them not drawn: the lanes skip them
    [InlineData(1)]  // none drawn
    public void Four_parts_at_a_time_measure_exactly_what_one_at_a_time_does(int skipEvery)
    {
        var skin = RigDefinition.FromJson(Json, "reach").DefaultSkin;
        var one = skin.PaintingOf(0.08f).Parts;
        // more parts than one group of four, with a remainder, from one rig's parts over and over
        var parts = new PaintedPart[23];
        for (int k = 0; k < parts.Length; k++) parts[k] = one[k % one.Length];
        var random = new System.Random(5);
        float R(float size) => ((float)random.NextDouble() * 2f - 1f) * size;
        var placed = new HeldPart[parts.Length];
        for (int round = 0; round < 200; round++)
        {
            for (int k = 0; k < placed.Length; k++)
            {
                placed[k].Matrix = new Matrix3x2(R(3f), R(3f), R(3f), R(3f), R(50f), R(50f));
                placed[k].Shape = (ushort)k;
                bool drawn = skipEvery == 0 || k % skipEvery != 0;
                // an outline drawn (with or without its fill) counts by the grown shape, a fill alone by the fill
                placed[k].Draws = !drawn ? (byte)0 : (byte)(random.Next(3) switch { 0 => HeldPart.DrawsOutline, 1 => HeldPart.DrawsFill, _ => HeldPart.DrawsOutline | HeldPart.DrawsFill });
            }
            var origin = new Vector2(R(40f), R(40f));
            float expected = RigPainter.ReachOneByOne(parts, placed, origin);
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(RigPainter.ReachSideBySide(parts, placed, origin)));
            if (skipEvery == 1) Assert.Equal(0f, expected);
        }
    }

    [Fact]
    public void A_rig_faded_out_or_with_nothing_to_draw_measures_nothing()
    {
        // A tint with alpha 0 makes every part fully transparent. The parts are then skipped, so
        // the reach is 0 and the list stays empty. No owner is needed for this.
        var skeleton = new Skeleton(RigDefinition.FromJson(Json, "reach")) { Tint = new Color(255, 255, 255, 0) };
        var dl = new DrawList();
        Assert.Equal(0f, RigPainter.DrawMeasured(dl, skeleton, Vector2.Zero));
        Assert.Equal(0, dl.Count);
    }
}
