using System.Numerics;
using Cannonball.Engine.Animation;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Animation;

/// <summary>
/// A rig painted from what its skin keeps ready draws exactly what painting each part on the spot draws:
/// the outlines under every part in one pass, then the fills in drawing order.
/// </summary>
public class RigPainterTests
{
    // every kind of part, one without an outline, one faded, one hidden, a joint with no shape
    const string Json = """
    {
      "name": "painted",
      "outlineWidth": 0.07,
      "palette": { "a": "#d04030", "b": "#30a0d0c0" },
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "offset": [0, 0.6], "shape": "circle", "size": [0.9, 0.9], "color": "a", "order": 1 },
        { "name": "belly", "parent": "body", "offset": [0.1, -0.1], "shape": "circle", "size": [0.6, 0.4], "color": "b", "order": 2 },
        { "name": "arm", "parent": "body", "offset": [0.6, 0.1], "rotation": 30, "scale": [1.4, 0.7], "shape": "capsule", "size": [0.8, 0.2], "color": "a" },
        { "name": "hand", "parent": "arm", "offset": [0.5, 0], "shape": "rect", "size": [0.3, 0.2], "color": "#ffe0a0", "order": 3 },
        { "name": "fin", "parent": "root", "offset": [-0.8, 0.3], "rotation": -50, "shape": "triangle", "size": [0.4, 0.5], "color": "b", "outline": false },
        { "name": "ghost", "parent": "root", "offset": [0.3, 1.2], "alpha": 0.4, "shape": "polygon", "points": [[0, 0], [0.6, -0.1], [0.7, 0.3], [0.1, 0.4]], "color": "a" },
        { "name": "gone", "parent": "root", "alpha": 0, "shape": "rect", "size": [0.5, 0.5], "color": "a" },
        { "name": "joint", "parent": "arm", "offset": [0.2, 0] }
      ],
      "skins": { "pale": { "palette": { "a": "#f0f0f0" }, "parts": { "fin": { "shape": "circle", "size": [0.3, 0.3], "color": "a" } } } }
    }
    """;

    [Theory]
    [InlineData(1f, 1f, 0f, false, false, false, false)]
    [InlineData(-1f, 1f, 0f, false, false, false, false)]  // facing the other way: every polygon is placed mirrored
    [InlineData(1.2f, 1.2f, 35f, true, false, false, true)]
    [InlineData(-2f, 0.6f, 200f, false, true, false, false)] // stretched: round parts become outlines
    [InlineData(1f, 1f, 0f, true, true, true, true)]
    public void A_painted_rig_draws_what_painting_each_part_on_the_spot_draws(float scaleX, float scaleY, float turn, bool tinted, bool flashing, bool pale, bool outlineSlot)
    {
        var rig = RigDefinition.FromJson(outlineSlot ? Json.Replace("\"palette\": {", "\"palette\": { \"outline\": \"#102030\",") : Json, "painted");
        var skeleton = new Skeleton(rig) { ScaleX = scaleX, ScaleY = scaleY };
        if (tinted) skeleton.Tint = new Color(200, 180, 255, 220);
        if (flashing) { skeleton.FlashAmount = 0.6f; skeleton.FlashColor = new Color(255, 40, 40); }
        if (pale) Assert.True(skeleton.SetSkin("pale"));
        // a skeleton without an owner stands where its root transform puts it, after its flips
        var placement = ShapePainter.Compose(new Vector2(2f, -3f), turn, Vector2.One);
        skeleton.RootTransform = placement;
        var root = Matrix3x2.CreateScale(scaleX, scaleY) * placement;

        // twice: the second draw paints from what the first kept
        for (int pass = 0; pass < 2; pass++)
        {
            var painted = new DrawList();
            RigPainter.Draw(painted, skeleton);
            var expected = PaintOnTheSpot(skeleton, root);

            Assert.Equal(expected.Commands.ToArray(), painted.Commands.ToArray());
            Assert.Equal(expected.Vertices.ToArray(), painted.Vertices.ToArray());
        }
    }

    [Fact]
    public void A_rig_of_many_parts_paints_as_a_small_one_does()
    {
        // forty links of a chain, each turned a little from the one before and some mirrored
        var bones = string.Join(",\n", Enumerable.Range(0, 40).Select(i => i == 0
            ? "{ \"name\": \"b0\", \"shape\": \"rect\", \"size\": [0.3, 0.2], \"color\": \"a\" }"
            : $"{{ \"name\": \"b{i}\", \"parent\": \"b{i - 1}\", \"offset\": [0.25, 0], \"rotation\": 9, \"scale\": [{(i % 7 == 0 ? -1 : 1)}, 1], \"shape\": \"{(i % 2 == 0 ? "circle" : "capsule")}\", \"size\": [0.3, 0.2], \"color\": \"a\", \"order\": {i % 3} }}"));
        var rig = RigDefinition.FromJson($$"""{ "name": "chain", "outlineWidth": 0.05, "palette": { "a": "#80c040" }, "bones": [ {{bones}} ] }""", "chain");
        var skeleton = new Skeleton(rig) { RootTransform = ShapePainter.Compose(new Vector2(1f, 1f), 20f, new Vector2(1.5f, 1.5f)) };
        var painted = new DrawList();
        RigPainter.Draw(painted, skeleton);
        var expected = PaintOnTheSpot(skeleton, skeleton.RootTransform);

        Assert.Equal(40, rig.Bones.Count);
        Assert.Equal(expected.Commands.ToArray(), painted.Commands.ToArray());
        Assert.Equal(expected.Vertices.ToArray(), painted.Vertices.ToArray());
    }

    [Fact]
    public void Rigs_painted_among_other_polygons_past_the_lists_first_buffers_land_where_painting_on_the_spot_puts_them()
    {
        // many rigs into one list, each after a polygon held from its caller's own points: the list's buffers
        // and the arrays it names the points by grow while polygons wait to be placed
        var rig = RigDefinition.FromJson(Json, "painted");
        var square = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
        var back = square.Reverse().ToArray();
        var painted = new DrawList();
        var expected = new DrawList();
        for (int i = 0; i < 300; i++)
        {
            var m = ShapePainter.Compose(new Vector2(i * 0.3f, -i * 0.1f), i * 11f, new Vector2(i % 4 == 0 ? -1f : 1f, 1f));
            painted.Polygon(square, back, m, Color.White);
            expected.Polygon(square.AsSpan(), m, Color.White);
            var skeleton = new Skeleton(rig) { ScaleX = i % 3 == 0 ? -1f : 1f, RootTransform = m };
            RigPainter.Draw(painted, skeleton);
            PaintOnTheSpot(skeleton, Matrix3x2.CreateScale(skeleton.ScaleX, 1f) * m, expected);
        }

        Assert.True(painted.Count > 2048);
        Assert.Equal(expected.Commands.ToArray(), painted.Commands.ToArray());
        Assert.Equal(expected.Vertices.ToArray(), painted.Vertices.ToArray());
    }

    [Fact]
    public void A_recorded_frame_shows_the_rigs_rendered_while_the_list_draws_the_frames_after_it()
    {
        // the recorder keeps the list's own stores: each next frame must go into others, rig records included
        var rig = RigDefinition.FromJson(Json, "painted");
        var dl = new DrawList();
        var recorder = new Cannonball.Engine.Hosting.RecordingDrawBackend();
        var camera = new OrthoCamera();
        DrawCommand[]? rendered = null;
        for (int frame = 0; frame < 4; frame++)
        {
            dl.Clear();
            for (int i = 0; i <= frame; i++)
            {
                dl.Circle(new Vector2(i, frame), 0.5f, Color.White);
                var skeleton = new Skeleton(rig) { ScaleX = (frame + i) % 2 == 0 ? 1f : -1f, RootTransform = ShapePainter.Compose(new Vector2(frame, i), frame * 40f + i, Vector2.One) };
                RigPainter.Draw(dl, skeleton);
            }
            // the frame before, drawn over by this one but not yet rendered, still reads as it was rendered
            if (rendered != null) Assert.Equal(rendered, recorder.LastFrame.ToArray());
            recorder.Render(dl, camera);
            // read from the list, so the recorded frame is first read only once the list has moved on
            rendered = dl.Commands.ToArray();
            Assert.Contains(rendered, c => c.Kind == DrawKind.Polygon);
        }
        Assert.Equal(rendered, recorder.LastFrame.ToArray());
    }

    [Fact]
    public void A_part_is_placed_bit_for_bit_as_the_matrix_product_and_the_round_check_place_it()
    {
        var random = new System.Random(11);
        float R(float size) => ((float)random.NextDouble() * 2f - 1f) * size;
        static int[] Bits(Matrix3x2 m) => new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 }.Select(BitConverter.SingleToInt32Bits).ToArray();
        int evens = 0;
        for (int i = 0; i < 2000; i++)
        {
            // turned and evenly scaled bones under a root that flips, stretches a little or not at all, and stray ones
            var bone = i % 4 == 3 ? new Matrix3x2(R(2f), R(2f), R(2f), R(2f), R(5f), R(5f))
                : ShapePainter.Compose(new Vector2(R(1f), R(1f)), R(360f), new Vector2(1f + R(0.5f)) * (i % 2 == 0 ? 1f : -1f));
            float stretch = (i % 5) switch { 0 => 1f, 1 => 1.0005f, 2 => 1.01f, _ => 1f + R(0.00001f) };
            var root = ShapePainter.Compose(new Vector2(R(40f), R(40f)), R(360f), new Vector2(i % 3 == 0 ? -1.5f : 1.5f, 1.5f * stretch));
            var expected = bone * root;
            bool even = ShapePainter.IsEven(expected, out float scale);

            Assert.Equal(even, RigPainter.Place(bone, root, round: true, out var placed, out float placedScale));
            Assert.Equal(Bits(expected), Bits(placed));
            Assert.Equal(BitConverter.SingleToInt32Bits(scale), BitConverter.SingleToInt32Bits(placedScale));
            Assert.False(RigPainter.Place(bone, root, round: false, out placed, out _));
            Assert.Equal(Bits(expected), Bits(placed));
            if (even) evens++;
        }
        // both answers are asked for many times over
        Assert.InRange(evens, 200, 1800);
    }

    /// <summary>The rig painted the plain way: each part tessellated and placed through <see cref="ShapePainter"/>.</summary>
    static DrawList PaintOnTheSpot(Skeleton skeleton, Matrix3x2 root, DrawList? into = null)
    {
        var dl = into ?? new DrawList();
        var skin = skeleton.Skin;
        var order = Enumerable.Range(0, skin.Parts.Count).OrderBy(b => skin.Parts[b].Order).ThenBy(b => b).ToArray();
        var tint = skeleton.Tint;
        float width = skeleton.Data.OutlineWidth;
        int slot = skeleton.Data.OutlineSlot;
        foreach (int b in order)
        {
            var part = skin.Parts[b];
            var bone = skeleton.Bones[b];
            if (!part.Outline || bone.worldAlpha <= 0f) continue;
            var shade = ColorMath.Multiply(slot >= 0 ? skin.Palette[slot] : RigPainter.Shade(skin.ColorOf(part)), tint);
            ShapePainter.Draw(dl, part.Shape, bone.SkeletonMatrix * root, shade.ScaleAlpha(bone.worldAlpha), width);
        }
        foreach (int b in order)
        {
            var part = skin.Parts[b];
            var bone = skeleton.Bones[b];
            if (bone.worldAlpha <= 0f) continue;
            var fill = ColorMath.Multiply(skin.ColorOf(part), tint);
            if (skeleton.FlashAmount > 0f) fill = Color.Lerp(fill, skeleton.FlashColor with { A = fill.A }, skeleton.FlashAmount);
            ShapePainter.Draw(dl, part.Shape, bone.SkeletonMatrix * root, fill.ScaleAlpha(bone.worldAlpha));
        }
        return dl;
    }
}
