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

    // the outlines depend on the part and the skin alone: built on first draw, then only transformed
    Vector2[]?[]? fillOutlines, grownOutlines;
    float grownWidth;

    /// <summary>Bone <paramref name="b"/>'s part as a local outline, grown by <paramref name="inflate"/>; built once per skin.</summary>
    internal ReadOnlySpan<Vector2> OutlineOf(int b, float inflate)
    {
        if (inflate == 0f)
        {
            fillOutlines ??= new Vector2[]?[parts.Length];
            return fillOutlines[b] ??= ShapeGeometry.Outline(parts[b].Shape, 0f);
        }
        if (grownOutlines == null || grownWidth != inflate)
        {
            grownOutlines = new Vector2[]?[parts.Length];
            grownWidth = inflate;
        }
        return grownOutlines[b] ??= ShapeGeometry.Outline(parts[b].Shape, inflate);
    }

    // a circle about each part's local centre holding all it draws, per outline width like the outlines
    PartBounds[]? fillBounds, grownBounds;
    float grownBoundsWidth;

    /// <summary>A local circle holding everything bone <paramref name="b"/>'s part draws when grown by <paramref name="inflate"/>.</summary>
    internal ref readonly PartBounds BoundsOf(int b, float inflate)
    {
        PartBounds[] table;
        if (inflate == 0f) table = fillBounds ??= NewBounds();
        else
        {
            if (grownBounds == null || grownBoundsWidth != inflate)
            {
                grownBounds = NewBounds();
                grownBoundsWidth = inflate;
            }
            table = grownBounds;
        }
        ref var bounds = ref table[b];
        if (!bounds.Known) bounds = PartBounds.Of(parts[b].Shape, OutlineOf(b, inflate), inflate);
        return ref bounds;
    }

    PartBounds[] NewBounds() => new PartBounds[parts.Length];
}
