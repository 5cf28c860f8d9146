using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// A part made ready to paint, in the skin's drawing order: what of it depends on the skin alone (its
/// colours, the circles that hold its outlines; its shapes are kept in the painting's <see cref="RigPainting.Held"/>)
/// is worked out once, so a draw only places it.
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
    public PartBounds FillBounds, GrownBounds;

    /// <summary>
    /// The part of <paramref name="bone"/>, its shape and its local outlines, filled and grown; where they lie in the
    /// painting's points (<see cref="HeldShape.FillAt"/>, <see cref="HeldShape.GrownAt"/>) is left to the painting,
    /// which lays them all out at once.
    /// </summary>
    public static PaintedPart Of(RigSkin skin, int bone, float outlineWidth, out HeldShape shape, out Vector2[] filled, out Vector2[] grown)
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
        };
        shape = new HeldShape
        {
            Center = part.Shape.Offset,
            // as the painter grows a round part: half its side plus the outline's width
            FillRadius = part.Shape.Size.X * 0.5f + 0f,
            GrownRadius = part.Shape.Size.X * 0.5f + outlineWidth,
        };
        filled = ShapeGeometry.Outline(part.Shape, 0f);
        p.FillBounds = PartBounds.Of(part.Shape, filled, 0f);
        p.Outlined = p.Shown && part.Outline && outlineWidth > 0f;
        grown = p.Outlined ? ShapeGeometry.Outline(part.Shape, outlineWidth) : Array.Empty<Vector2>();
        p.GrownBounds = p.Outlined ? PartBounds.Of(part.Shape, grown, outlineWidth) : default;
        p.FillPolygon = filled.Length >= 3;
        p.GrownPolygon = grown.Length >= 3;
        shape.FillCount = filled.Length;
        shape.GrownCount = grown.Length;
        return p;
    }
}
