using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Draws a posed skeleton: first every part's outline (grown shapes in the outline colour), then the
/// fills in draw order, so the rig reads as one outlined silhouette with its inner parts on top.
/// </summary>
public static class RigPainter
{
    public static void Draw(DrawList dl, Skeleton skeleton) => Paint(dl, skeleton, ownRoot: true, default, measure: false, default);

    /// <summary>Draws with an explicit skeleton-to-target transform (interface art passes its own).</summary>
    public static void Draw(DrawList dl, Skeleton skeleton, Matrix3x2 root) => Paint(dl, skeleton, ownRoot: false, root, measure: false, default);

    /// <summary>
    /// Draws as <see cref="Draw(DrawList, Skeleton)"/> and answers how far from <paramref name="origin"/> what
    /// it drew may reach (0 when it drew nothing): each drawn part counts by a circle that holds it, so the
    /// answer is never short of the drawn shapes and costs a step per part, not per vertex.
    /// </summary>
    public static float DrawMeasured(DrawList dl, Skeleton skeleton, Vector2 origin) => Paint(dl, skeleton, ownRoot: true, default, measure: true, origin);

    /// <summary>
    /// Whether the skeleton, as posed, draws nothing because the bone of every part with a shape is faded out
    /// (whatever its tint and placement): a step per part, nothing placed.
    /// </summary>
    internal static bool FadedOut(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        var parts = skeleton.Skin.parts;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Shape.IsVisible && !(bones[i].worldAlpha <= 0f)) return false;
        return true;
    }

    // rigs of up to this many parts keep their placements on the stack
    const int StackParts = 32;

    /// <summary>
    /// Paints through <paramref name="root"/>, or with <paramref name="ownRoot"/> through the skeleton's own
    /// root transform, worked out only once a part is to be placed (a faded-out rig never asks for it).
    /// </summary>
    [SkipLocalsInit] // every placement a draw reads is written first
    static float Paint(DrawList dl, Skeleton skeleton, bool ownRoot, Matrix3x2 root, bool measure, Vector2 origin)
    {
        var tint = skeleton.Tint;
        if (tint.A == 0) return 0f;
        var data = skeleton.Data;
        var skin = skeleton.Skin;
        var bones = skeleton.BoneArray;
        float width = data.OutlineWidth;
        bool outlined = width > 0f;
        var parts = skin.PaintingOf(outlined ? width : 0f);
        // a white tint leaves every colour as it is
        bool tinted = tint.R != 255 || tint.G != 255 || tint.B != 255 || tint.A != 255;
        float reach = 0f;
        bool any = false;
        // each shown part's placement is worked out once for its outline and its fill
        var placed = parts.Length <= StackParts ? stackalloc PartPlacement[StackParts] : skeleton.PlacedScratch.AsSpan();
        for (int k = 0; k < parts.Length; k++)
        {
            ref readonly var p = ref parts[k];
            ref var at = ref placed[k];
            at.Held = false;
            // a part with nothing to show counts as faded out: neither pass draws it
            at.Alpha = 0f;
            if (!p.Shown) continue;
            var bone = bones[p.Bone];
            float alpha = bone.worldAlpha;
            at.Alpha = alpha;
            if (alpha <= 0f) continue;
            any = true;
            if (ownRoot) { root = skeleton.RootTransform; ownRoot = false; }
            at.Matrix = bone.skeletonMatrix * root;
            at.Even = p.Round && ShapePainter.IsEven(at.Matrix, out at.Scale);
        }

        // every part faded out: nothing to draw
        if (!any) return 0f;

        if (outlined)
        {
            // one outline colour from the palette's "outline" slot, else each part's own fill in deep shade
            bool slot = data.OutlineSlot >= 0 && data.OutlineSlot < skin.palette.Length;
            var shared = slot ? ColorMath.Multiply(skin.palette[data.OutlineSlot], tint) : default;
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var p = ref parts[k];
                ref var at = ref placed[k];
                float alpha = at.Alpha;
                if (!p.Outlined || alpha <= 0f) continue;
                var outline = slot ? shared : tinted ? ColorMath.Multiply(p.Shade, tint) : p.Shade;
                if (alpha != 1f) outline = outline.ScaleAlpha(alpha);
                if (Place(dl, p, grown: true, at, outline) && measure)
                {
                    reach = MathF.Max(reach, Reach(p.GrownBounds, at.Matrix, origin));
                    // a drawn outline holds its part's fill (it is the fill grown): the fill is then not measured again
                    at.Held = true;
                }
            }
        }

        float flash = Math.Clamp(skeleton.FlashAmount, 0f, 1f);
        for (int k = 0; k < parts.Length; k++)
        {
            ref readonly var p = ref parts[k];
            ref readonly var at = ref placed[k];
            float alpha = at.Alpha;
            if (alpha <= 0f) continue;
            var fill = tinted ? ColorMath.Multiply(p.Fill, tint) : p.Fill;
            if (flash > 0f) fill = Color.Lerp(fill, skeleton.FlashColor with { A = fill.A }, flash);
            if (alpha != 1f) fill = fill.ScaleAlpha(alpha);
            if (Place(dl, p, grown: false, at, fill) && measure && !at.Held) reach = MathF.Max(reach, Reach(p.FillBounds, at.Matrix, origin));
        }
        return reach;
    }

    /// <summary>
    /// Puts a part (its fill, or its outline when <paramref name="grown"/>) into the list through
    /// <paramref name="at"/>, as <see cref="ShapePainter"/> draws it: a round part under an even scale
    /// as a circle, else its outline as a polygon. Answers whether anything was drawn.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Place(DrawList dl, in PaintedPart p, bool grown, in PartPlacement at, Color color)
    {
        if (color.A == 0) return false;
        if (at.Even)
        {
            dl.Circle(Vector2.Transform(p.Center, at.Matrix), (grown ? p.GrownRadius : p.FillRadius) * at.Scale, color);
            return true;
        }
        var points = grown ? p.GrownPoints : p.FillPoints;
        if (points.Length < 3) return false;
        dl.Polygon(points, grown ? p.GrownMirrored : p.FillMirrored, at.Matrix, color);
        return true;
    }

    /// <summary>How far from <paramref name="origin"/> a part's bounding circle reaches once placed by <paramref name="m"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
