namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// A skin made ready to paint under one outline width: only the parts with a shape to show, in drawing order
/// (the others never draw), and which of them draw an outline, so each pass of a draw steps over just the parts
/// it may put into the list.
/// </summary>
internal sealed class RigPainting
{
    public readonly PaintedPart[] Parts;
    /// <summary>The places in <see cref="Parts"/> of the outlined parts, in drawing order.</summary>
    public readonly int[] Outlined;
    public readonly float OutlineWidth;

    RigPainting(PaintedPart[] parts, int[] outlined, float outlineWidth)
    {
        Parts = parts;
        Outlined = outlined;
        OutlineWidth = outlineWidth;
    }

    public static RigPainting Of(RigSkin skin, float outlineWidth)
    {
        var parts = new List<PaintedPart>(skin.drawOrder.Length);
        var outlined = new List<int>(skin.drawOrder.Length);
        foreach (int bone in skin.drawOrder)
        {
            var p = PaintedPart.Of(skin, bone, outlineWidth);
            if (!p.Shown) continue;
            if (p.Outlined) outlined.Add(parts.Count);
            parts.Add(p);
        }
        return new RigPainting(parts.ToArray(), outlined.ToArray(), outlineWidth);
    }
}
