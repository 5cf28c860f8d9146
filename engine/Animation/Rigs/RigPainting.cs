using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// A skin made ready to paint under one outline width: only the parts with a shape to show, in drawing order
/// (the others never draw), so a draw steps over just the parts it may put into the list. Every part's local outlines lie side by side in one array, so a draw reads none of
/// them and placing them later walks one run of memory.
/// </summary>
internal sealed class RigPainting
{
    public readonly PaintedPart[] Parts;
    /// <summary>The parts' shapes, one a part in the same order, as a draw list keeps a drawn rig.</summary>
    public readonly HeldShapes Held;
    public readonly float OutlineWidth;

    RigPainting(PaintedPart[] parts, HeldShapes held, float outlineWidth)
    {
        Parts = parts;
        Held = held;
        OutlineWidth = outlineWidth;
    }

    public static RigPainting Of(RigSkin skin, float outlineWidth)
    {
        var parts = new List<PaintedPart>(skin.drawOrder.Length);
        var shapes = new List<HeldShape>(skin.drawOrder.Length);
        var outlines = new List<(Vector2[] Filled, Vector2[] Grown)>(skin.drawOrder.Length);
        int total = 0;
        foreach (int bone in skin.drawOrder)
        {
            if (!skin.parts[bone].Shape.IsVisible) continue;
            parts.Add(PaintedPart.Of(skin, bone, outlineWidth, out var shape, out var filled, out var grown));
            shapes.Add(shape);
            outlines.Add((filled, grown));
            total += 2 * (filled.Length + grown.Length);
        }
        // every outline counter-clockwise, then the same points back to front, part after part
        var points = new Vector2[total];
        // a drawn part names its shape in 16 bits
        if (parts.Count > ushort.MaxValue + 1) throw new InvalidOperationException($"skin '{skin.Name}' shows {parts.Count} parts, more than a rig can paint");
        var laid = shapes.ToArray();
        int at = 0;
        for (int i = 0; i < laid.Length; i++)
        {
            laid[i].FillAt = at;
            at = Lay(points, at, outlines[i].Filled);
            laid[i].GrownAt = at;
            at = Lay(points, at, outlines[i].Grown);
        }
        return new RigPainting(parts.ToArray(), new HeldShapes(laid, points), outlineWidth);
    }

    /// <summary>Lays <paramref name="outline"/> and then its points in reverse into <paramref name="points"/> from <paramref name="at"/>; answers where it ends.</summary>
    static int Lay(Vector2[] points, int at, Vector2[] outline)
    {
        outline.CopyTo(points, at);
        at += outline.Length;
        for (int i = outline.Length - 1; i >= 0; i--) points[at++] = outline[i];
        return at;
    }
}
