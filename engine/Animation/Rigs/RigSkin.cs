using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>A look of the rig: a palette and the parts (shape swaps) per bone, resolved at load.</summary>
public sealed class RigSkin
{
    public string Name { get; }
    /// <summary>Colour per palette slot of the rig.</summary>
    public IReadOnlyList<Color> Palette => palette;
    public IReadOnlyList<RigPart> Parts => parts;

    internal readonly Color[] palette;
    internal readonly RigPart[] parts;
    /// <summary>Bone indices in drawing order (part order, then bone order).</summary>
    internal readonly int[] drawOrder;

    internal RigSkin(string name, Color[] palette, RigPart[] parts)
    {
        Name = name;
        this.palette = palette;
        this.parts = parts;
        drawOrder = new int[parts.Length];
        for (int i = 0; i < drawOrder.Length; i++) drawOrder[i] = i;
        Array.Sort(drawOrder, (a, b) => parts[a].Order != parts[b].Order ? parts[a].Order.CompareTo(parts[b].Order) : a.CompareTo(b));
    }

    public Color ColorOf(in RigPart part) => part.ColorSlot >= 0 && part.ColorSlot < palette.Length ? palette[part.ColorSlot] : part.FixedColor;

    // what painting a part needs from the skin alone: built on first draw, then only placed
    RigPainting? painting;

    /// <summary>The shown parts in drawing order, ready to paint under outlines <paramref name="outlineWidth"/> wide (0: none); built once per skin.</summary>
    internal RigPainting PaintingOf(float outlineWidth)
    {
        var made = painting;
        if (made != null && made.OutlineWidth == outlineWidth) return made;
        return painting = RigPainting.Of(this, outlineWidth);
    }
}
