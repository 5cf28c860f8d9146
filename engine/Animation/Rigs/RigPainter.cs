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
    public static void Draw(DrawList dl, Skeleton skeleton) => Paint(dl, skeleton, skeleton.RootTransform, measure: false, default);

    /// <summary>Draws with an explicit skeleton-to-target transform (interface art passes its own).</summary>
    public static void Draw(DrawList dl, Skeleton skeleton, Matrix3x2 root) => Paint(dl, skeleton, root, measure: false, default);

    /// <summary>
    /// Draws as <see cref="Draw(DrawList, Skeleton)"/> and answers how far from <paramref name="origin"/> what
    /// it drew may reach (0 when it drew nothing): each drawn part counts by a circle that holds it, so the
    /// answer is never short of the drawn shapes and costs a step per part, not per vertex.
    /// </summary>
    public static float DrawMeasured(DrawList dl, Skeleton skeleton, Vector2 origin) => Paint(dl, skeleton, skeleton.RootTransform, measure: true, origin);

    static float Paint(DrawList dl, Skeleton skeleton, Matrix3x2 root, bool measure, Vector2 origin)
    {
        var data = skeleton.Data;
        var skin = skeleton.Skin;
        var bones = skeleton.BoneArray;
        var order = skin.drawOrder;
        var tint = skeleton.Tint;
        if (tint.A == 0) return 0f;
        float reach = 0f;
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
                int before = dl.Count;
                ShapePainter.Draw(dl, part.Shape, skin.OutlineOf(b, data.OutlineWidth), placed[b], outline.ScaleAlpha(bones[b].worldAlpha), data.OutlineWidth);
                if (measure && dl.Count > before) reach = MathF.Max(reach, Reach(skin.BoundsOf(b, data.OutlineWidth), placed[b], origin));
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
            int before = dl.Count;
            ShapePainter.Draw(dl, part.Shape, skin.OutlineOf(b, 0f), placed[b], fill.ScaleAlpha(bones[b].worldAlpha));
            if (measure && dl.Count > before) reach = MathF.Max(reach, Reach(skin.BoundsOf(b, 0f), placed[b], origin));
        }
        return reach;
    }

    /// <summary>How far from <paramref name="origin"/> a part's bounding circle reaches once placed by <paramref name="m"/>.</summary>
    static float Reach(in PartBounds bounds, in Matrix3x2 m, Vector2 origin)
    {
        // the matrix stretches no length by more than its largest singular value
        float f = m.M11 * m.M11 + m.M12 * m.M12 + m.M21 * m.M21 + m.M22 * m.M22;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float stretch = MathF.Sqrt((f + MathF.Sqrt(MathF.Max(0f, f * f - 4f * det * det))) * 0.5f);
        return Vector2.Distance(Vector2.Transform(bounds.Center, m), origin) + bounds.Radius * stretch;
    }

    /// <summary>The deep shade of a fill used for its outline.</summary>
    public static Color Shade(Color c) => new((byte)(c.R * 2 / 5), (byte)(c.G * 2 / 5), (byte)(c.B * 2 / 5), c.A);
}
