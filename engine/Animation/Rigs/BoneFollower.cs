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
    string boundName = "";

    public SkeletonAnimation? SkeletonAnimation;
    public string BoneName = "";
    public bool FollowRotation;
    /// <summary>Mirrors the object's x scale with the skeleton's flip.</summary>
    public bool FollowSkeletonFlip;

    public Bone? Bone { get { Resolve(); return bone; } }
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

    void Resolve()
    {
        if (SkeletonAnimation == null || SkeletonAnimation.IsDestroyed) { bone = null; boundTo = null; return; }
        if (boundTo == SkeletonAnimation && boundName == BoneName && bone?.Skeleton == SkeletonAnimation.Skeleton) return;
        boundTo = SkeletonAnimation;
        boundName = BoneName;
        bone = SkeletonAnimation.FindBone(BoneName);
    }

    protected internal override void LateUpdate()
    {
        var b = Bone;
        if (b == null) return;
        var p = b.WorldPosition;
        GameObject.Position2D = p;
        if (FollowRotation) GameObject.Rotation = b.WorldRotation;
        if (FollowSkeletonFlip)
        {
            var s = GameObject.LocalScale;
            float sign = SkeletonAnimation!.Skeleton.ScaleX < 0f ? -1f : 1f;
            GameObject.LocalScale = s with { X = MathF.Abs(s.X) * sign };
        }
    }
}
