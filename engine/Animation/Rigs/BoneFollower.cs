using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Keeps its object on a bone of a skeleton (health bars over "overhead", effects at "VFX_bottom",
/// drops hung on a ship's bones). Moves late in the frame, after the skeleton has posed.
/// </summary>
public sealed class BoneFollower : Component
{
    Bone? bone;
    SkeletonAnimation? boundTo;
    Skeleton? boundSkeleton;
    // the tracks of the rig bound to, which tell whether its pose keys the bone (for the fetch ahead only)
    AnimationState? boundState;
    // the object the bound skeleton stands on and the one above this follower's object, as they stood when last
    // bound or placed (for the fetch ahead only)
    SceneObject? boundOwner, placedUnder;
    string boundName = "";
    // what the last move was made from and gave: the bone's world position, where the object's parent stood and
    // the object's own place after the move. The same inputs give the same place, so a follower whose bone,
    // parent and place all stayed put has nothing to move.
    Vector2 placedBone;
    Vector3 placedParent, placedLocal;
    float placedParentRotation;
    Vector2 placedParentScale;
    bool placed;

    SkeletonAnimation? followed;
    string boneName = "";
    bool followRotation, followFlip;
    // resting: set while its late update rests until the rig wakes or the object (or one above it) moves; and
    // whether it stands in a rig's chain of resting followers (one woken by a move stays there until the rig wakes)
    bool restingStill, chained;
    SkeletonAnimation? chainedOn;
    BoneFollower? nextOnRig;

    // what it follows and how: a change wakes a follower resting on what it followed
    public SkeletonAnimation? SkeletonAnimation { get => followed; set { followed = value; WakeStill(); } }
    public string BoneName { get => boneName; set { boneName = value; WakeStill(); } }
    public bool FollowRotation { get => followRotation; set { followRotation = value; WakeStill(); } }
    /// <summary>Mirrors the object's x scale with the skeleton's flip.</summary>
    public bool FollowSkeletonFlip { get => followFlip; set { followFlip = value; WakeStill(); } }

    public Bone? Bone
    {
        get
        {
            // the bone is read as posed now
            if (Resolve()) _ = SkeletonAnimation!.Skeleton;
            return bone;
        }
    }

    public bool IsValid => Bone != null;

    /// <summary>Points the follower at a bone; false (logged) when the skeleton has no such bone.</summary>
    public bool SetBone(string name)
    {
        BoneName = name ?? "";
        boundTo = null;
        Resolve();
        if (bone != null) return true;
        Log.Error($"BoneFollower on '{GameObject.Name}': no bone '{BoneName}' on {(SkeletonAnimation == null ? "a missing skeleton" : $"rig '{SkeletonAnimation.Data.Name}'")}.");
        return false;
    }

    // the bone is looked up once for a skeleton and a name (a rig without the bone is not searched again each
    // frame); false when there is no skeleton to follow
    bool Resolve()
    {
        var art = SkeletonAnimation;
        if (art == null || art.IsDestroyed) { bone = null; boundTo = null; boundSkeleton = null; boundState = null; boundOwner = null; return false; }
        var skeleton = art.BuiltSkeleton;
        if (ReferenceEquals(boundTo, art) && ReferenceEquals(boundSkeleton, skeleton) && boundName == BoneName) return true;
        boundTo = art;
        boundSkeleton = skeleton;
        boundState = art.AnimationState;
        boundOwner = skeleton.Owner;
        boundName = BoneName;
        bone = skeleton.FindBone(BoneName);
        placed = false;
        return true;
    }

    // its object, the rig and the bone it was bound to, the objects whose transforms the move reads (as they stood:
    // one changed since only makes the hint miss); a transform lies past an object's first line
    protected internal override void FetchAheadOfLateUpdate()
    {
        MemoryHint.Fetch(GameObject, TransformBytes);
        MemoryHint.Fetch(SkeletonAnimation);
        MemoryHint.Fetch(boundSkeleton, TransformBytes);
        MemoryHint.Fetch(bone);
        MemoryHint.Fetch(boundState);
        MemoryHint.Fetch(boundOwner, TransformBytes);
        MemoryHint.Fetch(placedUnder, TransformBytes);
    }

    // how far into an object or a skeleton its transform reaches
    const int TransformBytes = 160;

    protected internal override void LateUpdate()
    {
        if (!Resolve()) return;
        var b = bone;
        if (b == null) return;
        // the bone as posed now; a pose that leaves the bone where it stands is not made for it (the draw makes it)
        var art = SkeletonAnimation!;
        var m = art.PosedMatrix(b);
        var skeleton = b.Skeleton;
        var world = m * skeleton.RootTransform;
        var at = Vector2.Transform(Vector2.Zero, world);
        var o = GameObject;
        if (FollowRotation || FollowSkeletonFlip || !StayedPut(o, at))
        {
            o.Position2D = at;
            Placed(o, at);
        }
        else RestWhileStill(o, art);
        if (FollowRotation) o.Rotation = Bone.RotationOf(world);
        if (FollowSkeletonFlip)
        {
            var s = o.LocalScale;
            float sign = skeleton.ScaleX < 0f ? -1f : 1f;
            o.LocalScale = s with { X = MathF.Abs(s.X) * sign };
        }
    }

    bool StayedPut(SceneObject o, Vector2 at)
    {
        if (!placed || Bits(at.X) != Bits(placedBone.X) || Bits(at.Y) != Bits(placedBone.Y) || !Same(o.LocalPosition, placedLocal)) return false;
        var parent = o.Parent;
        if (parent == null) return true;
        parent.WorldTransform(out var p, out float r, out var s);
        return Same(p, placedParent) && Bits(r) == Bits(placedParentRotation) && Bits(s.X) == Bits(placedParentScale.X) && Bits(s.Y) == Bits(placedParentScale.Y);
    }

    void Placed(SceneObject o, Vector2 at)
    {
        placedBone = at;
        placedLocal = o.LocalPosition;
        placedUnder = o.Parent;
        if (o.Parent != null) o.Parent.WorldTransform(out placedParent, out placedParentRotation, out placedParentScale);
        placed = true;
    }

    // ---- resting while still ----
    // A follower that stayed put while its rig rests played out (a damage number after its pop) gets the same
    // place every frame until the rig wakes (its tracks, time scale, flip or effects change) or the rig's object,
    // which is its own object or one above it, moves. It rests until then: the rig wakes the followers chained on
    // it, and its object wakes it on the next move at or above it (its transform is kept, so such a move reaches it).

    void RestWhileStill(SceneObject o, SkeletonAnimation art)
    {
        if (art.PlayedOutFrom < 0 || !Above(art.GameObject, o)) return;
        if (o.wakeOnMove != null && !ReferenceEquals(o.wakeOnMove, this)) return;
        if (chained && !ReferenceEquals(chainedOn, art)) return;
        if (!chained)
        {
            chained = true;
            chainedOn = art;
            nextOnRig = art.restingFollowers;
            art.restingFollowers = this;
        }
        o.WorldTransform(out _, out _, out _);
        o.wakeOnMove = this;
        restingStill = true;
        Resting = true;
    }

    static bool Above(SceneObject rigObject, SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (ReferenceEquals(p, rigObject)) return true;
        return false;
    }

    /// <summary>The rig woke: every follower chained on it leaves the chain, and those resting on it wake.</summary>
    internal static void WakeChain(BoneFollower? first)
    {
        for (var f = first; f != null;)
        {
            var next = f.nextOnRig;
            f.nextOnRig = null;
            f.chained = false;
            f.chainedOn = null;
            f.WakeStill();
            f = next;
        }
    }

    internal override void ObjectMoved() => WakeStill();

    // going off or destroyed, it wakes: switched on again it follows at once
    internal override void HooksDropping() => WakeStill();

    void WakeStill()
    {
        if (!restingStill) return;
        restingStill = false;
        var o = GameObject;
        if (ReferenceEquals(o.wakeOnMove, this)) o.wakeOnMove = null;
        Resting = false;
    }

    static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
    static bool Same(in Vector3 a, in Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

}
