using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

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

    /// <summary>
    /// Binds <paramref name="follower"/> to <paramref name="boneName"/> of the entity's art once that art is active and
    /// enabled, run by <paramref name="owner"/> on a kept body and routine, so art switched on again and again (a
    /// debuff's effect, its icons) binds without allocating; a binding still waiting is replaced.
    /// </summary>
    public static void StartFollowing(Component owner, Following body, ref Routine? run, BoneFollower? follower, Entity? entity, string boneName)
    {
        if (run is { IsDone: false }) owner.World.Routines.Stop(run);
        body.Begin(follower, entity, boneName);
        run = owner.World.Routines.Start(owner, body, run);
    }

    /// <summary>The binding's steps (waits a frame at a time for the art), kept by its owner and run again.</summary>
    public sealed class Following : SteppedRoutine
    {
        enum Binding { Start, Waiting }

        BoneFollower? follower;
        Entity? owner;
        SkeletonAnimation? art;
        string boneName = string.Empty;

        public void Begin(BoneFollower? boneFollower, Entity? entity, string bone)
        {
            follower = boneFollower;
            owner = entity;
            boneName = bone;
            art = null;
            Restart();
        }

        public override bool MoveNext()
        {
            switch (Phase<Binding>())
            {
                case Binding.Start:
                    art = ArtOf(owner);
                    if (follower == null || art == null) return Finish();
                    To(Binding.Waiting);
                    goto case Binding.Waiting;
                case Binding.Waiting:
                    if (!art!.IsActiveAndEnabled) return NextFrame();
                    follower!.SkeletonAnimation = art;
                    follower.SetBone(boneName);
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
