using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>A bone's set-up pose: position in its parent, rotation (degrees), scale and alpha.</summary>
public sealed class BoneDefinition
{
    public string Name { get; }
    public int Index { get; }
    /// <summary>Index of the parent bone, -1 for a root. Parents always come before their children.</summary>
    public int Parent { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public Vector2 Scale { get; }
    public float Alpha { get; }

    internal BoneDefinition(string name, int index, int parent, Vector2 position, float rotation, Vector2 scale, float alpha)
    {
        Name = name; Index = index; Parent = parent; X = position.X; Y = position.Y;
        Rotation = rotation; Scale = scale; Alpha = alpha;
    }
}

/// <summary>What a bone shows under a skin: a shape, its colour (a palette slot or a fixed colour), draw order, outline.</summary>
public struct RigPart
{
    public ShapeDef Shape;
    /// <summary>Palette slot of the fill, or -1 for <see cref="FixedColor"/>.</summary>
    public int ColorSlot;
    public Color FixedColor;
    public int Order;
    public bool Outline;
}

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

/// <summary>A circle in a part's local space that holds its outline (or the round shape drawn for it).</summary>
internal struct PartBounds
{
    public Vector2 Center;
    public float Radius;
    public bool Known;

    public static PartBounds Of(in ShapeDef shape, ReadOnlySpan<Vector2> outline, float inflate)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        // a round part may be drawn as a circle rather than its outline: the circle is held too
        bool round = shape.Kind == ShapeKind.Circle;
        var center = round ? shape.Offset : outline.Length > 0 ? (min + max) * 0.5f : shape.Offset;
        float r = round ? MathF.Max(shape.Size.X, shape.Size.Y) * 0.5f + inflate : 0f;
        foreach (var p in outline) r = MathF.Max(r, Vector2.Distance(p, center));
        return new PartBounds { Center = center, Radius = r, Known = true };
    }
}

/// <summary>
/// A rig: bones with primitive parts, palette slots, skins (the first is "default") and named
/// animations. Loaded from JSON (<see cref="FromJson"/>); read-only afterwards and shared by every
/// skeleton made from it.
/// </summary>
public sealed class RigDefinition
{
    public const string DefaultSkinName = "default";

    readonly BoneDefinition[] bones;
    readonly RigSkin[] skins;
    readonly RigAnimation[] animations;
    readonly Dictionary<string, int> boneIndex, skinIndex, animationIndex;

    public string Name { get; }
    public IReadOnlyList<BoneDefinition> Bones => bones;
    public IReadOnlyList<string> PaletteSlots { get; }
    public IReadOnlyList<RigSkin> Skins => skins;
    public RigSkin DefaultSkin => skins[0];
    public IReadOnlyList<RigAnimation> Animations => animations;
    /// <summary>Outline thickness in rig units (0: no outlines).</summary>
    public float OutlineWidth { get; }
    /// <summary>The palette slot named "outline" (-1: each part is outlined in a deep shade of its own fill).</summary>
    public int OutlineSlot { get; }

    internal RigDefinition(string name, BoneDefinition[] bones, string[] paletteSlots, RigSkin[] skins, RigAnimation[] animations, float outlineWidth)
    {
        Name = name;
        this.bones = bones;
        this.skins = skins;
        this.animations = animations;
        PaletteSlots = paletteSlots;
        OutlineWidth = outlineWidth;
        OutlineSlot = Array.IndexOf(paletteSlots, "outline");
        boneIndex = Index(bones, b => b.Name);
        skinIndex = Index(skins, s => s.Name);
        animationIndex = Index(animations, a => a.Name);
    }

    static Dictionary<string, int> Index<T>(T[] items, Func<T, string> name)
    {
        var d = new Dictionary<string, int>(items.Length, StringComparer.Ordinal);
        for (int i = 0; i < items.Length; i++) d.TryAdd(name(items[i]), i);
        return d;
    }

    public int FindBoneIndex(string? name) => name != null && boneIndex.TryGetValue(name, out var i) ? i : -1;
    public RigSkin? FindSkin(string? name) => name != null && skinIndex.TryGetValue(name, out var i) ? skins[i] : null;
    public bool HasSkin(string? name) => FindSkin(name) != null;
    public RigAnimation? FindAnimation(string? name) => name != null && animationIndex.TryGetValue(name, out var i) ? animations[i] : null;

    /// <summary>
    /// Parses a rig; throws <see cref="FormatException"/> naming the problem when the text cannot be a rig.
    /// <paramref name="readLinked"/> answers the text of a shared motion an animation links (null: not found).
    /// </summary>
    public static RigDefinition FromJson(string json, string sourceName = "rig", Func<string, string?>? readLinked = null) =>
        RigJson.Parse(json, sourceName, readLinked);

    /// <summary>The safe stand-in for a rig that could not be loaded: one grey disc, no animations.</summary>
    public static RigDefinition Placeholder(string name)
    {
        var bone = new BoneDefinition("root", 0, -1, Vector2.Zero, 0f, Vector2.One, 1f);
        var part = new RigPart { Shape = ShapeDef.Circle(1f, new Vector2(0, 0.5f)), ColorSlot = -1, FixedColor = Color.Gray, Outline = true };
        var skin = new RigSkin(DefaultSkinName, Array.Empty<Color>(), new[] { part });
        return new RigDefinition(name, new[] { bone }, Array.Empty<string>(), new[] { skin }, Array.Empty<RigAnimation>(), 0.06f);
    }
}
