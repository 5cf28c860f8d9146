using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// A skin made ready to paint under one outline width: only the parts with a shape to show, in drawing order
/// (the others never draw), so a draw steps over just the parts it may put into the list. Every part's local outlines lie side by side in one array, so a draw reads none of
/// them and placing them later walks one run of memory.
/// </summary>
internal sealed class RigPainting
{
    public readonly PaintedPart[] Parts;
    /// <summary>The parts' local outlines (see <see cref="PaintedPart.FillAt"/>), never changed once made.</summary>
    public readonly Vector2[] Points;
    public readonly float OutlineWidth;

    RigPainting(PaintedPart[] parts, Vector2[] points, float outlineWidth)
    {
        Parts = parts;
        Points = points;
        OutlineWidth = outlineWidth;
    }

    public static RigPainting Of(RigSkin skin, float outlineWidth)
    {
        var parts = new List<PaintedPart>(skin.drawOrder.Length);
        var points = new List<Vector2>();
        foreach (int bone in skin.drawOrder)
        {
            if (!skin.parts[bone].Shape.IsVisible) continue;
            parts.Add(PaintedPart.Of(skin, bone, outlineWidth, points));
        }
        return new RigPainting(parts.ToArray(), points.ToArray(), outlineWidth);
    }
}
