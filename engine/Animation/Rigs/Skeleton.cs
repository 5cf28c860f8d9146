using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// One living copy of a rig: bones with their current pose, the current skin, flips, tint and
/// flash. Where it sits in the world comes from its owner object (or a root transform the caller
/// sets, for interface art).
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] bones;
    // the bones' values, one entry a bone in the rig's order (parents first): what the animations write, and the
    // transforms and alphas in skeleton space the painting reads (with each rotation's cosine and sine)
    internal readonly BonePose[] Poses;
    internal readonly BoneWorld[] World;
    Matrix3x2 rootTransform = Matrix3x2.Identity;
    HashSet<string>? warnedSkins;

    public RigDefinition Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    internal Bone[] BoneArray => bones;
    public RigSkin Skin { get; private set; }
    /// <summary>Counts the changes of any bone's alpha in skeleton space (see <see cref="RigPainter.FadedOut"/>).</summary>
    internal int AlphaChanges;
    public string SkinName => Skin.Name;

    /// <summary>Horizontal and vertical scale of the whole skeleton (−1 mirrors).</summary>
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    /// <summary>Multiplied into every colour (alpha fades the whole rig).</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>0..1: how far the fills are pushed towards <see cref="FlashColor"/>.</summary>
    public float FlashAmount { get; set; }
    public Color FlashColor { get; set; } = Color.White;
    /// <summary>Extra scale on top of the flips (squash and stretch), about the skeleton's origin.</summary>
    public Vector2 Squash { get; set; } = Vector2.One;

    /// <summary>The object the skeleton stands on; null when a caller places it through <see cref="RootTransform"/>.</summary>
    public SceneObject? Owner { get; set; }

    public Skeleton(RigDefinition data, SceneObject? owner = null)
    {
        Data = data;
        Owner = owner;
        Skin = data.DefaultSkin;
        int n = data.Bones.Count;
        Poses = (BonePose[])data.SetupPoses.Clone();
        World = new BoneWorld[n];
        bones = new Bone[n];
        for (int i = 0; i < bones.Length; i++)
        {
            var d = data.Bones[i];
            bones[i] = new Bone(d, i, this, data.Parents[i] >= 0 ? bones[data.Parents[i]] : null);
        }
        UpdateWorldTransform();
        if (data.SetupWorld == null)
        {
            var setup = new Matrix3x2[n];
            for (int i = 0; i < n; i++) setup[i] = World[i].Matrix;
            data.SetupWorld = setup;
        }
    }

    /// <summary>Skeleton space to world (or screen) space: flips and squash, then the owner's transform.</summary>
    public Matrix3x2 RootTransform
    {
        get
        {
            var own = Matrix3x2.CreateScale(ScaleX * Squash.X, ScaleY * Squash.Y);
            if (Owner == null) return own * rootTransform;
            Owner.WorldTransform(out var p, out float rotation, out var scale);
            // the owner's turn is asked for by every draw and every follower: its cosine and sine are kept with it
            if (rotation != ownerTurnedBy)
            {
                if (rotation != 0f) Shapes.ShapePainter.Turn(rotation, out ownerCos, out ownerSin);
                else { ownerCos = 1f; ownerSin = 0f; }
                ownerTurnedBy = rotation;
            }
            return own * Shapes.ShapePainter.Compose(new Vector2(p.X, p.Y), ownerCos, ownerSin, scale);
        }
        set => rootTransform = value;
    }

    float ownerTurnedBy, ownerCos = 1f, ownerSin;

    public Bone? FindBone(string? name)
    {
        int i = Data.FindBoneIndex(name);
        return i >= 0 ? bones[i] : null;
    }

    public bool HasSkin(string? name) => Data.HasSkin(name);

    /// <summary>Switches to the named skin; an unknown name keeps the current skin, logs once and answers false.</summary>
    public bool SetSkin(string? name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null)
        {
            warnedSkins ??= new HashSet<string>(StringComparer.Ordinal);
            if (warnedSkins.Add(name ?? "")) Log.Warning($"Rig '{Data.Name}' has no skin '{name}'; keeping '{Skin.Name}'.");
            return false;
        }
        Skin = skin;
        playedOutRig?.DrawAgain();
        return true;
    }

    public void SetSkin(RigSkin skin)
    {
        Skin = skin;
        playedOutRig?.DrawAgain();
    }

    /// <summary>Readies the current skin's painting as a draw of this rig would want it, so its first draw in play builds none.</summary>
    internal void PreparePainting()
    {
        float width = Data.OutlineWidth;
        Skin.PaintingOf(width > 0f ? width : 0f);
    }

    /// <summary>The animation state whose pose the bones keep; told and cleared when they are put back to the set-up pose.</summary>
    internal AnimationState? PosedBy;

    void DropPose()
    {
        PosedBy?.PoseDropped();
        PosedBy = null;
    }

    /// <summary>
    /// The rig resting played out on this skeleton (see <see cref="SkeletonAnimation"/>): a reset wakes it, so its next
    /// update poses again; a new skin or a pose worked out hands it back to the draw pass, which passes by a rig resting
    /// faded out.
    /// </summary>
    internal SkeletonAnimation? playedOutRig;

    /// <summary>Bones and slots back to the set-up pose.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Positions, rotations and scales back to the set-up pose.</summary>
    public void SetBonesToSetupPose()
    {
        playedOutRig?.WakePlayedOut();
        var setup = Data.SetupPoses;
        for (int i = 0; i < Poses.Length; i++)
        {
            float alpha = Poses[i].Alpha;
            Poses[i] = setup[i];
            Poses[i].Alpha = alpha;
        }
        DropPose();
        Unsettle();
        UpdateWorldTransform();
    }

    /// <summary>Part alphas back to the set-up pose (tint and flash belong to the caller and stay).</summary>
    public void SetSlotsToSetupPose()
    {
        playedOutRig?.WakePlayedOut();
        var setup = Data.SetupPoses;
        for (int i = 0; i < Poses.Length; i++) Poses[i].Alpha = setup[i].Alpha;
        DropPose();
        Unsettle();
        UpdateWorldTransform();
    }

    /// <summary>
    /// The bones (bits as <see cref="RigAnimation.BoneBit"/>) whose local pose may stand away from the set-up pose.
    /// Every other bone holds its set-up pose, and one whose parents are all outside the set too holds the transform
    /// and alpha the set-up pose gives it: a pose leaves such bones as they are. A pose from an animation state
    /// leaves the bones it keyed here; a hand on the bones (a bone's setter, a reset to the set-up pose) marks them all.
    /// </summary>
    internal ulong Unsettled;

    /// <summary>Marks every bone as possibly away from its set-up pose (see <see cref="Unsettled"/>).</summary>
    internal void Unsettle() => Unsettled = ulong.MaxValue;

    /// <summary>
    /// Starts a pose from an animation state's tracks, which key <paramref name="keys"/> (bits as
    /// <see cref="RigAnimation.BoneBit"/>): the bones keyed before or now go back to the set-up pose, the others
    /// stand there already. Answers the bones to give to <see cref="FinishPose"/> once the tracks keyed theirs.
    /// </summary>
    internal ulong BeginPose(ulong keys)
    {
        ulong moved = Unsettled | keys;
        var poses = Poses.AsSpan();
        var setup = Data.SetupPoses.AsSpan(0, poses.Length);
        if (moved == ulong.MaxValue) setup.CopyTo(poses);
        else
            for (int i = 0; i < poses.Length; i++)
                if ((moved & RigAnimation.BoneBit(i)) != 0) poses[i] = setup[i];
        Unsettled = keys;
        return moved;
    }

    /// <summary>
    /// Ends a pose begun by <see cref="BeginPose"/>: the transforms of the bones it moved and of their children are
    /// worked out again. The others and all their parents stand in the set-up pose, so their transforms and alphas
    /// are the set-up pose's already and are not touched.
    /// </summary>
    internal void FinishPose(ulong moved)
    {
        playedOutRig?.DrawAgain();
        UpdateWorldTransform(moved);
    }

    /// <summary>
    /// Recomputes every bone's skeleton-space transform from the local poses, parents first. A bone in its set-up
    /// pose (see <see cref="Unsettled"/>) takes the set-up's local transform as the rig keeps it, and a bone keyed
    /// but not turned the set-up's cosine and sine: only a turned bone's are worked out.
    /// </summary>
    public void UpdateWorldTransform()
    {
        playedOutRig?.DrawAgain();
        UpdateWorldTransform(ulong.MaxValue);
    }

    /// <summary>Recomputes the transforms of the bones whose line of parents holds one of <paramref name="moved"/>; the others keep theirs.</summary>
    void UpdateWorldTransform(ulong moved)
    {
        var poses = Poses.AsSpan();
        var rest = Data.Rest.AsSpan(0, poses.Length);
        var world = World.AsSpan(0, poses.Length);
        ulong unsettled = Unsettled;
        for (int i = 0; i < poses.Length; i++)
        {
            ref readonly var r = ref rest[i];
            if ((r.Line & moved) == 0) continue;
            Matrix3x2 local;
            float alpha;
            if ((unsettled & RigAnimation.BoneBit(i)) == 0)
            {
                local = r.Local;
                alpha = r.Alpha;
            }
            else
            {
                ref readonly var p = ref poses[i];
                float cos = r.Cos, sin = r.Sin;
                if (BitConverter.SingleToInt32Bits(p.Rotation) != BitConverter.SingleToInt32Bits(r.Rotation))
                    Shapes.ShapePainter.Turn(p.Rotation, out cos, out sin);
                local = Shapes.ShapePainter.Compose(new Vector2(p.X, p.Y), cos, sin, new Vector2(p.ScaleX, p.ScaleY));
                alpha = p.Alpha;
            }
            ref var t = ref world[i];
            if (r.Parent < 0) t.Matrix = local;
            else
            {
                ref readonly var up = ref world[r.Parent];
                t.Matrix = local * up.Matrix;
                alpha *= up.Alpha;
            }
            // the skeleton counts changes of its bones' alphas: a rig that showed nothing shows nothing until one changes
            if (alpha != t.Alpha)
            {
                t.Alpha = alpha;
                AlphaChanges++;
            }
        }
    }
}
