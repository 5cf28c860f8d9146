using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
        var world = skeleton.World;
        var parts = skeleton.Skin.parts;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Shape.IsVisible && !(world[i].Alpha <= 0f)) return false;
        return true;
    }

    // rigs of up to this many drawn parts are measured four to a vector instruction
    const int StackParts = 32;

    /// <summary>
    /// Paints through <paramref name="root"/>, or with <paramref name="ownRoot"/> through the skeleton's own
    /// root transform, worked out only once a part is to be placed (a faded-out rig never asks for it).
    /// Each drawn part is placed and its colours settled straight into a record in the list, which keeps the
    /// whole rig as one entry: its outlines, then its fills, read out of the records only when the list is read
    /// command by command or rendered. A measured rig of few parts lays each drawn part's matrix and circle into
    /// the lanes as it is placed, so the measure does not walk the records again.
    /// </summary>
    [SkipLocalsInit] // every lane the measure reads is written first
    static float Paint(DrawList dl, Skeleton skeleton, bool ownRoot, Matrix3x2 root, bool measure, Vector2 origin)
    {
        var tint = skeleton.Tint;
        if (tint.A == 0) return 0f;
        var data = skeleton.Data;
        var skin = skeleton.Skin;
        // the bones' transforms and alphas in skeleton space, read straight from the skeleton's array
        var world = skeleton.World;
        float width = data.OutlineWidth;
        // only the parts with a shape to show: the others draw nothing in either pass
        var painting = skin.PaintingOf(width > 0f ? width : 0f);
        var parts = painting.Parts;
        // a white tint leaves every colour as it is
        bool tinted = tint.R != 255 || tint.G != 255 || tint.B != 255 || tint.A != 255;
        // one outline colour from the palette's "outline" slot, else each part's own fill in deep shade
        bool slot = data.OutlineSlot >= 0 && data.OutlineSlot < skin.palette.Length;
        var shared = slot ? ColorMath.Multiply(skin.palette[data.OutlineSlot], tint) : default;
        float flash = Math.Clamp(skeleton.FlashAmount, 0f, 1f);
        var held = dl.OpenRig(parts.Length);
        bool sideBySide = measure && Vector128.IsHardwareAccelerated && parts.Length <= StackParts;
        Span<float> lanes = sideBySide ? stackalloc float[ReachLanes * StackParts] : default;
        ref float lane = ref MemoryMarshal.GetReference(lanes);
        int n = 0, drawn = 0;
        for (int k = 0; k < parts.Length; k++)
        {
            ref readonly var p = ref parts[k];
            ref readonly var bone = ref world[p.Bone];
            float alpha = bone.Alpha;
            if (alpha <= 0f) continue;
            if (ownRoot) { root = skeleton.RootTransform; ownRoot = false; }
            // a part that draws nothing leaves its record to the next
            ref var at = ref held[n];
            bool even = Place(bone.Matrix, root, p.Round, out at.Matrix, out at.Scale);
            int draws = even ? HeldPart.Even : 0;
            if (p.Outlined)
            {
                var outline = slot ? shared : tinted ? ColorMath.Multiply(p.Shade, tint) : p.Shade;
                if (alpha != 1f) outline = outline.ScaleAlpha(alpha);
                if (outline.A != 0 && (even || p.GrownPolygon))
                {
                    at.Outline = outline;
                    draws |= HeldPart.DrawsOutline;
                    drawn++;
                }
            }
            var fill = tinted ? ColorMath.Multiply(p.Fill, tint) : p.Fill;
            if (flash > 0f) fill = Color.Lerp(fill, skeleton.FlashColor with { A = fill.A }, flash);
            if (alpha != 1f) fill = fill.ScaleAlpha(alpha);
            if (fill.A != 0 && (even || p.FillPolygon))
            {
                at.Fill = fill;
                draws |= HeldPart.DrawsFill;
                drawn++;
            }
            if ((draws & (HeldPart.DrawsOutline | HeldPart.DrawsFill)) == 0) continue;
            at.Draws = (byte)draws;
            at.Shape = (ushort)k;
            if (sideBySide) Lay(ref lane, n, at.Matrix, (draws & HeldPart.DrawsOutline) != 0 ? ref p.GrownBounds : ref p.FillBounds);
            n++;
        }

        // every part faded out or clear: nothing to draw
        if (n == 0) return 0f;
        dl.CloseRig(painting.Held, n, drawn);
        if (!measure) return 0f;
        return sideBySide ? ReachOfLanes(ref lane, n, origin) : Reach(parts, held[..n], origin);
    }

    /// <summary>
    /// How far from <paramref name="origin"/> the drawn parts reach: the furthest of their holding circles,
    /// worked out after the drawing in one run of arithmetic (the order of a largest does not change it).
    /// </summary>
    static float Reach(ReadOnlySpan<PaintedPart> parts, ReadOnlySpan<HeldPart> placed, Vector2 origin) =>
        Vector128.IsHardwareAccelerated && placed.Length <= StackParts ? ReachSideBySide(parts, placed, origin) : ReachOneByOne(parts, placed, origin);

    /// <summary>As <see cref="Reach(ReadOnlySpan{PaintedPart}, ReadOnlySpan{HeldPart}, Vector2)"/>, four parts to a vector instruction (at most <see cref="StackParts"/>).</summary>
    [SkipLocalsInit] // every lane a group reads is written first
    internal static float ReachSideBySide(ReadOnlySpan<PaintedPart> parts, ReadOnlySpan<HeldPart> placed, Vector2 origin)
    {
        if (placed.Length > StackParts) throw new ArgumentException("more parts than the lanes hold", nameof(placed));
        // the drawn parts' matrices and circles side by side
        Span<float> lanes = stackalloc float[ReachLanes * StackParts];
        ref float lane = ref MemoryMarshal.GetReference(lanes);
        int n = 0;
        for (int k = 0; k < placed.Length; k++)
        {
            ref readonly var at = ref placed[k];
            if ((at.Draws & (HeldPart.DrawsOutline | HeldPart.DrawsFill)) == 0) continue;
            ref readonly var p = ref parts[at.Shape];
            Lay(ref lane, n++, at.Matrix, (at.Draws & HeldPart.DrawsOutline) != 0 ? ref p.GrownBounds : ref p.FillBounds);
        }
        return ReachOfLanes(ref lane, n, origin);
    }

    /// <summary>
    /// Lays the <paramref name="n"/>th drawn part's matrix and circle into the side-by-side lanes. A drawn outline
    /// holds its part's fill (it is the fill grown), so <paramref name="bounds"/> is the grown circle when the outline
    /// is drawn: the fill then adds nothing to the reach.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Lay(ref float lane, int n, in Matrix3x2 m, in PartBounds bounds)
    {
        ref float to = ref Unsafe.Add(ref lane, n);
        to = m.M11;
        Unsafe.Add(ref to, StackParts) = m.M12;
        Unsafe.Add(ref to, 2 * StackParts) = m.M21;
        Unsafe.Add(ref to, 3 * StackParts) = m.M22;
        Unsafe.Add(ref to, 4 * StackParts) = m.M31;
        Unsafe.Add(ref to, 5 * StackParts) = m.M32;
        Unsafe.Add(ref to, 6 * StackParts) = bounds.Center.X;
        Unsafe.Add(ref to, 7 * StackParts) = bounds.Center.Y;
        Unsafe.Add(ref to, 8 * StackParts) = bounds.Radius;
    }

    /// <summary>The reach of the first <paramref name="n"/> parts laid into the lanes (see <see cref="Lay"/>), four at a time.</summary>
    static float ReachOfLanes(ref float lane, int n, Vector2 origin)
    {
        // the groups' largest kept lane by lane, the four taken together once at the end
        var largest = Vector128<float>.Zero;
        int i = 0;
        for (; i + 4 <= n; i += 4) largest = Vector128.Max(largest, Reach4(ref lane, i, origin));
        float reach = MathF.Max(MathF.Max(largest.GetElement(0), largest.GetElement(1)), MathF.Max(largest.GetElement(2), largest.GetElement(3)));
        for (; i < n; i++)
        {
            ref float at = ref Unsafe.Add(ref lane, i);
            var m = new Matrix3x2(at, Unsafe.Add(ref at, StackParts), Unsafe.Add(ref at, 2 * StackParts), Unsafe.Add(ref at, 3 * StackParts),
                Unsafe.Add(ref at, 4 * StackParts), Unsafe.Add(ref at, 5 * StackParts));
            var bounds = new PartBounds { Center = new Vector2(Unsafe.Add(ref at, 6 * StackParts), Unsafe.Add(ref at, 7 * StackParts)), Radius = Unsafe.Add(ref at, 8 * StackParts) };
            reach = MathF.Max(reach, Reach(bounds, m, origin));
        }
        return reach;
    }

    /// <summary>As <see cref="Reach(ReadOnlySpan{PaintedPart}, ReadOnlySpan{HeldPart}, Vector2)"/>, a part at a time.</summary>
    internal static float ReachOneByOne(ReadOnlySpan<PaintedPart> parts, ReadOnlySpan<HeldPart> placed, Vector2 origin)
    {
        float reach = 0f;
        for (int k = 0; k < placed.Length; k++)
        {
            ref readonly var at = ref placed[k];
            if ((at.Draws & (HeldPart.DrawsOutline | HeldPart.DrawsFill)) == 0) continue;
            ref readonly var p = ref parts[at.Shape];
            reach = MathF.Max(reach, Reach((at.Draws & HeldPart.DrawsOutline) != 0 ? p.GrownBounds : p.FillBounds, at.Matrix, origin));
        }
        return reach;
    }

    // a drawn part's matrix, its circle's centre and its radius
    const int ReachLanes = 9;

    /// <summary>
    /// <see cref="Reach(in PartBounds, in Matrix3x2, Vector2)"/> of four parts at once, from <paramref name="first"/>
    /// in the side-by-side lanes, the same operations in the same order: each lane is what one part alone
    /// gives.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Reach4(ref float lanes, int first, Vector2 origin)
    {
        var m11 = Vector128.LoadUnsafe(ref lanes, (nuint)first);
        var m12 = Vector128.LoadUnsafe(ref lanes, (nuint)(StackParts + first));
        var m21 = Vector128.LoadUnsafe(ref lanes, (nuint)(2 * StackParts + first));
        var m22 = Vector128.LoadUnsafe(ref lanes, (nuint)(3 * StackParts + first));
        var m31 = Vector128.LoadUnsafe(ref lanes, (nuint)(4 * StackParts + first));
        var m32 = Vector128.LoadUnsafe(ref lanes, (nuint)(5 * StackParts + first));
        var cx = Vector128.LoadUnsafe(ref lanes, (nuint)(6 * StackParts + first));
        var cy = Vector128.LoadUnsafe(ref lanes, (nuint)(7 * StackParts + first));
        var radius = Vector128.LoadUnsafe(ref lanes, (nuint)(8 * StackParts + first));
        var f = m11 * m11 + m12 * m12 + m21 * m21 + m22 * m22;
        var det = m11 * m22 - m12 * m21;
        var spread = Vector128.Max(Vector128<float>.Zero, f * f - Vector128.Create(4f) * det * det);
        var stretch = Vector128.Sqrt((f + Vector128.Sqrt(spread)) * Vector128.Create(0.5f));
        // placed as Vector2.Transform places a point (see DrawList.Transform)
        var x = Vector128.MultiplyAddEstimate(m21, cy, m11 * cx) + m31 - Vector128.Create(origin.X);
        var y = Vector128.MultiplyAddEstimate(m22, cy, m12 * cx) + m32 - Vector128.Create(origin.Y);
        return Vector128.Sqrt(x * x + y * y) + radius * stretch;
    }

    /// <summary>
    /// Places a part: <paramref name="product"/> is <paramref name="a"/> times <paramref name="b"/>, bit for bit what
    /// the matrix product gives (the same products summed in the same order, none fused), two rows to a vector
    /// instruction; for a <paramref name="round"/> part, answers <see cref="ShapePainter.IsEven"/> of it (its
    /// scale in <paramref name="scale"/>) from the rows still at hand, both lengths in one square root.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Place(in Matrix3x2 a, in Matrix3x2 b, bool round, out Matrix3x2 product, out float scale)
    {
        if (!Vector128.IsHardwareAccelerated)
        {
            product = a * b;
            scale = 0f;
            return round && ShapePainter.IsEven(product, out scale);
        }
        ref float af = ref Unsafe.As<Matrix3x2, float>(ref Unsafe.AsRef(in a));
        ref float bf = ref Unsafe.As<Matrix3x2, float>(ref Unsafe.AsRef(in b));
        // b's rows twice over: (M11, M12, M11, M12) and (M21, M22, M21, M22)
        var b1 = Vector128.Create(Unsafe.As<float, double>(ref bf)).AsSingle();
        var b2 = Vector128.Create(Unsafe.As<float, double>(ref Unsafe.Add(ref bf, 2))).AsSingle();
        var b3 = Vector128.CreateScalarUnsafe(Unsafe.As<float, double>(ref Unsafe.Add(ref bf, 4))).AsSingle();
        // a's first two rows side by side, then its last
        var top = Vector128.LoadUnsafe(ref af);
        var low = Vector128.CreateScalarUnsafe(Unsafe.As<float, double>(ref Unsafe.Add(ref af, 4))).AsSingle();
        var rows = Vector128.Shuffle(top, Vector128.Create(0, 0, 2, 2)) * b1 + Vector128.Shuffle(top, Vector128.Create(1, 1, 3, 3)) * b2;
        var last = Vector128.Shuffle(low, Vector128.Create(0, 0, 0, 0)) * b1 + Vector128.Shuffle(low, Vector128.Create(1, 1, 1, 1)) * b2 + b3;
        Unsafe.SkipInit(out product);
        ref float to = ref Unsafe.As<Matrix3x2, float>(ref product);
        rows.StoreUnsafe(ref to);
        Unsafe.As<float, double>(ref Unsafe.Add(ref to, 4)) = last.AsDouble().ToScalar();
        scale = 0f;
        if (!round) return false;
        // as ShapePainter.IsEven works them out: each row's length (lanes 0 and 2) and the rows' dot product
        var squares = rows * rows;
        var lengths = Vector128.Sqrt(squares + Vector128.Shuffle(squares, Vector128.Create(1, 0, 3, 2)));
        var across = rows * Vector128.Shuffle(rows, Vector128.Create(2, 3, 0, 1));
        float sx = lengths.ToScalar(), sy = lengths.GetElement(2);
        float dot = across.ToScalar() + across.GetElement(1);
        scale = sx;
        return ShapePainter.IsEven(sx, sy, dot);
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
