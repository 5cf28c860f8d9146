using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// A part made ready to paint, in the skin's drawing order: what of it depends on the skin alone (its
/// colours, its local outlines in both windings, the circles that hold them) is worked out once, so a
/// draw only places it.
/// </summary>
internal struct PaintedPart
{
    public int Bone;
    /// <summary>The part has a shape to show; <see cref="Outlined"/>: and an outline drawn under it.</summary>
    public bool Shown, Outlined;
    /// <summary>A circle of even sides: drawn as a circle wherever its placement scales both axes alike.</summary>
    public bool Round;
    /// <summary>The fill's and the outline's points make a polygon (at least three), read without reaching for the points.</summary>
    public bool FillPolygon, GrownPolygon;
    /// <summary>The part's own fill and the deep shade its outline takes when the palette has no outline slot.</summary>
    public Color Fill, Shade;
    /// <summary>The round part's centre and its radius as filled and as outlined.</summary>
    public Vector2 Center;
    public float FillRadius, GrownRadius;
    /// <summary>The local outlines, filled and grown, counter-clockwise and in reverse (for a mirroring placement).</summary>
    public Vector2[] FillPoints, FillMirrored, GrownPoints, GrownMirrored;
    public PartBounds FillBounds, GrownBounds;

    public static PaintedPart Of(RigSkin skin, int bone, float outlineWidth)
    {
        ref readonly var part = ref skin.parts[bone];
        var fill = skin.ColorOf(part);
        var p = new PaintedPart
        {
            Bone = bone,
            Shown = part.Shape.IsVisible,
            Round = part.Shape.Kind == ShapeKind.Circle && part.Shape.Size.X == part.Shape.Size.Y,
            Fill = fill,
            Shade = RigPainter.Shade(fill),
            Center = part.Shape.Offset,
            // as the painter grows a round part: half its side plus the outline's width
            FillRadius = part.Shape.Size.X * 0.5f + 0f,
            GrownRadius = part.Shape.Size.X * 0.5f + outlineWidth,
            FillPoints = ShapeGeometry.Outline(part.Shape, 0f),
        };
        p.FillBounds = PartBounds.Of(part.Shape, p.FillPoints, 0f);
        p.Outlined = p.Shown && part.Outline && outlineWidth > 0f;
        p.GrownPoints = p.Outlined ? ShapeGeometry.Outline(part.Shape, outlineWidth) : Array.Empty<Vector2>();
        p.GrownBounds = p.Outlined ? PartBounds.Of(part.Shape, p.GrownPoints, outlineWidth) : default;
        p.FillPolygon = p.FillPoints.Length >= 3;
        p.GrownPolygon = p.GrownPoints.Length >= 3;
        p.FillMirrored = Reversed(p.FillPoints);
        p.GrownMirrored = Reversed(p.GrownPoints);
        return p;
    }

    static Vector2[] Reversed(Vector2[] points)
    {
        var r = (Vector2[])points.Clone();
        Array.Reverse(r);
        return r;
    }
}
