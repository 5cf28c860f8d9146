using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Draws a posed skeleton: first every part's outline (grown shapes in the outline colour), then the
/// fills in draw order, so the rig reads as one outlined silhouette with its inner parts on top.
/// </summary>
public static class RigPainter
{
    public static void Draw(DrawList dl, Skeleton skeleton) => Draw(dl, skeleton, skeleton.RootTransform);

    /// <summary>Draws with an explicit skeleton-to-target transform (interface art passes its own).</summary>
    public static void Draw(DrawList dl, Skeleton skeleton, Matrix3x2 root)
    {
        var data = skeleton.Data;
        var skin = skeleton.Skin;
        var bones = skeleton.BoneArray;
        var order = skin.drawOrder;
        var tint = skeleton.Tint;
        if (tint.A == 0) return;
        // each bone's placement is worked out once for its outline and its fill
        var placed = skeleton.PlacedScratch;
        for (int k = 0; k < order.Length; k++)
        {
            int b = order[k];
            placed[b] = bones[b].skeletonMatrix * root;
        }

        if (data.OutlineWidth > 0f)
        {
            // one outline colour from the palette's "outline" slot, else each part's own fill in deep shade
            bool slot = data.OutlineSlot >= 0 && data.OutlineSlot < skin.palette.Length;
            var shared = slot ? ColorMath.Multiply(skin.palette[data.OutlineSlot], tint) : default;
            for (int k = 0; k < order.Length; k++)
            {
                int b = order[k];
                ref readonly var part = ref skin.parts[b];
                if (!part.Outline || !part.Shape.IsVisible || bones[b].worldAlpha <= 0f) continue;
                var outline = slot ? shared : ColorMath.Multiply(Shade(skin.ColorOf(part)), tint);
                ShapePainter.Draw(dl, part.Shape, skin.OutlineOf(b, data.OutlineWidth), placed[b], outline.ScaleAlpha(bones[b].worldAlpha), data.OutlineWidth);
            }
        }

        float flash = Math.Clamp(skeleton.FlashAmount, 0f, 1f);
        for (int k = 0; k < order.Length; k++)
        {
            int b = order[k];
            ref readonly var part = ref skin.parts[b];
            if (!part.Shape.IsVisible || bones[b].worldAlpha <= 0f) continue;
            var fill = ColorMath.Multiply(skin.ColorOf(part), tint);
            if (flash > 0f) fill = Color.Lerp(fill, skeleton.FlashColor with { A = fill.A }, flash);
            ShapePainter.Draw(dl, part.Shape, skin.OutlineOf(b, 0f), placed[b], fill.ScaleAlpha(bones[b].worldAlpha));
        }
    }

    /// <summary>The deep shade of a fill used for its outline.</summary>
    public static Color Shade(Color c) => new((byte)(c.R * 2 / 5), (byte)(c.G * 2 / 5), (byte)(c.B * 2 / 5), c.A);
}
