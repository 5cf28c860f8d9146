using System.Collections;
using Cannonball.Engine.Animation.Rigs;

namespace Cannonball.Game.Entities;

/// <summary>Binding in-world art to a bone of its entity's art, once that art is active and enabled.</summary>
static class ArtBinding
{
    /// <summary>The entity's state-machine skeleton when it uses one, else its plain skeletal animation.</summary>
    public static SkeletonAnimation? ArtOf(Entity? owner)
    {
        if (owner == null) return null;
        if (owner.useStateMachineSkeleton && owner.stateMachineSkeleton != null) return owner.stateMachineSkeleton;
        if (owner.useSkelAnimation && owner.skeletonAnimation != null) return owner.skeletonAnimation;
        return null;
    }

    public static IEnumerator Follow(BoneFollower? follower, Entity? owner, string boneName)
    {
        var art = ArtOf(owner);
        if (follower == null || art == null) yield break;
        while (!art.IsActiveAndEnabled) yield return null;
        follower.SkeletonAnimation = art;
        follower.SetBone(boneName);
    }
}
