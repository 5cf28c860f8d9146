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
    /// <summary>
    /// Where the local outlines, filled and grown, start in the painting's <see cref="RigPainting.Points"/>
    /// (counter-clockwise, then the same points in reverse for a mirroring placement), and how many points each has.
    /// </summary>
    public int FillAt, FillCount, GrownAt, GrownCount;
    public PartBounds FillBounds, GrownBounds;

    /// <summary>The part of <paramref name="bone"/>, its outlines (each in both windings) added to <paramref name="points"/>.</summary>
    public static PaintedPart Of(RigSkin skin, int bone, float outlineWidth, List<Vector2> points)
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
        };
        var filled = ShapeGeometry.Outline(part.Shape, 0f);
        p.FillBounds = PartBounds.Of(part.Shape, filled, 0f);
        p.Outlined = p.Shown && part.Outline && outlineWidth > 0f;
        var grown = p.Outlined ? ShapeGeometry.Outline(part.Shape, outlineWidth) : Array.Empty<Vector2>();
        p.GrownBounds = p.Outlined ? PartBounds.Of(part.Shape, grown, outlineWidth) : default;
        p.FillPolygon = filled.Length >= 3;
        p.GrownPolygon = grown.Length >= 3;
        p.FillAt = Add(points, filled);
        p.FillCount = filled.Length;
        p.GrownAt = Add(points, grown);
        p.GrownCount = grown.Length;
        return p;
    }

    /// <summary>Adds the points and then the same points back to front; answers where they start.</summary>
    static int Add(List<Vector2> points, Vector2[] outline)
    {
        int at = points.Count;
        points.AddRange(outline);
        for (int i = outline.Length - 1; i >= 0; i--) points.Add(outline[i]);
        return at;
    }
}
