/*
 * Checks that a polygon ends up with the same vertices in a DrawList whichever way it gets there:
 * tessellated on the spot, drawn from a kept outline, transformed in bulk, or held until the
 * vertices are read. The tests place their shapes with ShapePainter.Compose, whose own result is
 * checked against the plain matrix product. Nearly all comparisons are exact, with no tolerance,
 * so a change in rounding or in the order of operations fails here even if the picture looks the
 * same. Negative scales recur because mirroring flips the winding, which the draw code has to turn
 * back.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Animation;

/// <summary>A shape drawn from its outline built once matches the shape tessellated on the spot.</summary>
public class ShapeOutlineTests
{
    /// <summary>
    /// Five kinds, two inflations and two mirrorings give 20 cases.
    /// </summary>
    public static TheoryData<ShapeKind, float, bool> Cases()
    {
        var data = new TheoryData<ShapeKind, float, bool>();
        foreach (var kind in new[] { ShapeKind.Circle, ShapeKind.Rect, ShapeKind.Capsule, ShapeKind.Triangle, ShapeKind.Polygon })
            foreach (float inflate in new[] { 0f, 0.05f })
                foreach (bool mirrored in new[] { false, true })
                    data.Add(kind, inflate, mirrored);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_outline_draws_the_same_polygon_as_building_it_each_time(ShapeKind kind, float inflate, bool mirrored)
    {
        // an ellipse and an uneven scale so even the circle goes through the polygon path
        var shape = new ShapeDef(kind, new Vector2(0.8f, 1.3f), new Vector2(0.1f, -0.2f), 25f);
        var m = ShapePainter.Compose(new Vector2(3f, -1f), 40f, new Vector2(mirrored ? -1.5f : 1.5f, 0.7f));
        var built = new DrawList();
        var kept = new DrawList();
        ShapePainter.Draw(built, shape, m, Color.White, inflate);
        ShapePainter.Draw(kept, shape, ShapeGeometry.Outline(shape, inflate), m, Color.White, inflate);

        Assert.Equal(1, built.Count);
        Assert.Equal(DrawKind.Polygon, kept[0].Kind);
        Assert.Equal(built.Vertices.ToArray(), kept.Vertices.ToArray());
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(40f, 1.5f, 0.7f)]
    [InlineData(90f, -1.5f, 0.7f)]
    [InlineData(-180f, 2f, -0.5f)]
    [InlineData(270f, 1f, 1f)]
    public void A_placement_is_the_product_of_its_scale_rotation_and_translation(float degrees, float sx, float sy)
    {
        var position = new Vector2(3f, -1f);
        // With row vectors the leftmost matrix applies first, so a point is scaled, then rotated,
        // then moved. The comparison is exact, so Compose has to round as this product does.
        var product = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);
        var placed = ShapePainter.Compose(position, degrees, new Vector2(sx, sy));
        Assert.Equal(product, placed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placed_polygon_winds_counter_clockwise_even_when_mirrored(bool mirrored)
    {
        var m = ShapePainter.Compose(new Vector2(1f, 2f), 30f, new Vector2(mirrored ? -2f : 2f, 1f));
        var dl = new DrawList();
        ShapePainter.Draw(dl, ShapeDef.Rect(new Vector2(1f, 0.5f)), m, Color.White);
        Assert.True(ShapeGeometry.SignedArea(dl.Vertices) > 0f);
        // The rect spans -0.5 to 0.5 by -0.25 to 0.25, so this is its lowest corner. Mirrored, the
        // four points are stored in reverse to stay counter-clockwise, and the corner moves from
        // index 0 to index 3.
        Assert.Equal(Vector2.Transform(new Vector2(-0.5f, -0.25f), m), mirrored ? dl.Vertices[3] : dl.Vertices[0]);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, false)]
    [InlineData(24, true)]
    [InlineData(33, false)]
    public void Points_placed_in_bulk_land_bit_for_bit_where_one_transform_puts_each(int count, bool mirrored)
    {
        // Seeded by the count, so a failing case repeats with the same numbers.
        var random = new System.Random(count);
        float Next(float span) => ((float)random.NextDouble() - 0.5f) * span;
        for (int round = 0; round < 50; round++)
        {
            var m = ShapePainter.Compose(new Vector2(Next(60f), Next(60f)), Next(720f), new Vector2(mirrored ? -1.3f : 0.9f, 0.4f + Next(3f)));
            var local = new Vector2[count];
            for (int i = 0; i < count; i++) local[i] = new Vector2(Next(4f), Next(4f));
            // One slot more than there are points: it must stay zero, which catches a bulk write
            // that runs past the end.
            var placed = new Vector2[count + 1];
            DrawList.Transform(local, m, placed);
            for (int i = 0; i < count; i++) Assert.Equal(Vector2.Transform(local[i], m), placed[i]);
            Assert.Equal(Vector2.Zero, placed[count]);
        }
    }

    [Fact]
    public void Kept_points_placed_when_the_vertices_are_read_land_where_placing_them_at_once_puts_them()
    {
        // held polygons among ones placed at once, past the first vertex buffer (it grows while some are unplaced),
        // two frames in one list: the second is read as it was drawn, not as the first left it
        var square = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
        var back = square.Reverse().ToArray();
        var held = new DrawList();
        for (int frame = 0; frame < 2; frame++)
        {
            held.Clear();
            var atOnce = new DrawList();
            // 400 squares of four corners make 1600 vertices a frame.
            for (int i = 0; i < 400; i++)
            {
                var m = ShapePainter.Compose(new Vector2(i * 0.1f, frame - i * 0.05f), i * 7f, new Vector2(i % 3 == 0 ? -1.2f : 0.8f, 1f + frame));
                // placed at once and turned back when mirrored: what the kept reverse winding gives
                atOnce.Polygon(square.AsSpan(), m, Color.White);
                // Every fifth square is handed over as a span, the others as arrays with both
                // windings. Every third is mirrored, so both routes meet mirrored and unmirrored
                // placements.
                if (i % 5 == 0) held.Polygon(square.AsSpan(), m, Color.White);
                else held.Polygon(square, back, m, Color.White);
            }
            Assert.Equal(atOnce.Commands.ToArray(), held.Commands.ToArray());
            Assert.Equal(atOnce.Vertices.ToArray(), held.Vertices.ToArray());
        }
    }
}
