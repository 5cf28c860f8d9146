using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Animation;

/// <summary>A shape drawn from its outline built once matches the shape tessellated on the spot.</summary>
public class ShapeOutlineTests
{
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
}
