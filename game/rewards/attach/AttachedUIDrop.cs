/*
 * Hangs a skeleton's object under a bone follower, once from the constructor and again whenever
 * Attach is called.
 */
using Cannonball.Engine.Animation.Rigs;

namespace Cannonball.Game.Rewards;

/// <summary>A drop shown on an interface skeleton (the defeat screen's), on the named bone.</summary>
public sealed class AttachedUIDrop
{
    public SkeletonAnimation skeletonGraphic;
    public BoneFollower boneFollowerGraphic;
    public string boneName;

    public AttachedUIDrop(SkeletonAnimation skeletonGraphic, BoneFollower boneFollowerGraphic, string boneName)
    {
        this.skeletonGraphic = skeletonGraphic;
        this.boneFollowerGraphic = boneFollowerGraphic;
        this.boneName = boneName;
        Attach();
    }

    public void Attach()
    {
        var art = skeletonGraphic.GameObject;
        // The old world placement is dropped here and the local position, scale and rotation are
        // reset below, so the art takes its place from the follower alone, whatever it had before.
        art.SetParent(boneFollowerGraphic.GameObject, keepWorldPosition: false);
        art.LocalPosition = System.Numerics.Vector3.Zero;
        art.LocalScale = System.Numerics.Vector2.One;
        art.LocalRotation = 0f;
        boneFollowerGraphic.SetBone(boneName);
        art.SetActive(true);
        boneFollowerGraphic.GameObject.SetActive(true);
    }
}
