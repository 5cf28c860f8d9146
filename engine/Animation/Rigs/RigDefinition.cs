using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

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
    /// <summary>Each bone's set-up pose, in bone order (a skeleton's pose starts as a copy).</summary>
    internal BonePose[] SetupPoses { get; }
    /// <summary>Each bone's parent index (-1 for a root), in bone order.</summary>
    internal int[] Parents { get; }
    /// <summary>
    /// Each bone's transform to skeleton space in the set-up pose, as the first skeleton made from the rig worked it
    /// out (a bone no animation on a skeleton's tracks keys, nor any of its parents, stands there whenever it is posed).
    /// </summary>
    internal Matrix3x2[]? SetupWorld;
    /// <summary>For each bone, the bits of itself and all its parents (see <see cref="RigAnimation.BoneBit"/>).</summary>
    internal ulong[] LineOfBones { get; }
    /// <summary>What a pose reads of each bone's set-up, in bone order.</summary>
    internal BoneRest[] Rest { get; }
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
        SetupPoses = new BonePose[bones.Length];
        Parents = new int[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            SetupPoses[i] = new BonePose(bones[i]);
            // parents come first: a bone that names a later one stands as a root (as its skeleton builds it)
            Parents[i] = bones[i].Parent < i ? bones[i].Parent : -1;
        }
        LineOfBones = new ulong[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            LineOfBones[i] = RigAnimation.BoneBit(i) | (Parents[i] >= 0 ? LineOfBones[Parents[i]] : 0UL);
        Rest = new BoneRest[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            ref readonly var p = ref SetupPoses[i];
            ref var r = ref Rest[i];
            Shapes.ShapePainter.Turn(p.Rotation, out r.Cos, out r.Sin);
            r.Rotation = p.Rotation;
            r.Local = Shapes.ShapePainter.Compose(new Vector2(p.X, p.Y), r.Cos, r.Sin, new Vector2(p.ScaleX, p.ScaleY));
            r.Alpha = p.Alpha;
            r.Parent = Parents[i];
            r.Line = LineOfBones[i];
        }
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
