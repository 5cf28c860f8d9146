/*
 * Poses one skeleton through a run of animation changes and hand edits, and after every step
 * compares it with a new skeleton posed once from the same tracks. Step advances the state,
 * applies it and calls AssertLikeFresh, which rebuilds the tracks and checks every bone. A value
 * left over from an earlier pose therefore shows up at the step that left it.
 */
using Cannonball.Engine.Animation.Rigs;

namespace Cannonball.Engine.Tests.Animation;

/// <summary>A skeleton posed over and over keeps nothing of its earlier poses: each pose is what a fresh skeleton gets.</summary>
public class PoseReuseTests
{
    // "wave" keys the arm, "bob" the body (the arm's and hat's parent), "lean" the root (every bone's parent)
    const string Json = """
    {
      "name": "worn",
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "offset": [0, 1], "rotation": 10, "scale": [1.5, 1] },
        { "name": "hat", "parent": "body", "offset": [0, 0.5], "alpha": 0.5 },
        { "name": "arm", "parent": "body", "offset": [1, 0], "rotation": -30 },
        { "name": "tail", "parent": "root", "offset": [-1, 0.2] }
      ],
      "animations": {
        "wave": { "duration": 1, "loop": true, "bones": { "arm": { "rotation": [[0, 0], [0.5, 60], [1, 0]], "alpha": [[0, 1], [1, 0.2]] } } },
        "bob": { "duration": 0.5, "loop": true, "ease": "smooth", "bones": { "body": { "offset": [[0, 0, 0], [0.5, 0, 1]], "scale": [[0, 1, 1], [0.5, 0.8, 1.2]] } } },
        "lean": { "duration": 2, "bones": { "root": { "rotation": [[0, 0], [2, -45]] } } }
      }
    }
    """;

    [Fact]
    public void Each_pose_after_other_animations_and_a_hand_on_the_bones_matches_a_fresh_skeleton_to_the_bit()
    {
        var rig = RigDefinition.FromJson(Json, "worn");
        var skeleton = new Skeleton(rig);
        var state = new AnimationState(rig);
        void Step(float seconds)
        {
            state.Update(seconds);
            state.Apply(skeleton);
            AssertLikeFresh(rig, state, skeleton);
        }

        state.SetAnimation(0, "wave", true);
        Step(0.3f);
        // Bob doesn't key the arm, so the rotation and alpha that wave gave it must fall back to
        // the setup pose.
        state.SetAnimation(0, "bob", true);
        Step(0.1f);
        Step(0.2f);
        state.SetAnimation(1, "wave", true);
        Step(0.15f);
        // a hand on bones no animation now keys, then one the tracks key
        skeleton.FindBone("tail")!.X = 5f;
        skeleton.FindBone("hat")!.Alpha = 0f;
        // Bob's track time reaches 0.55 s here, past its 0.5 s duration, so the looped part is
        // covered too.
        Step(0.1f);
        skeleton.FindBone("arm")!.Rotation = 200f;
        Step(0.1f);
        state.ClearTrack(1);
        state.SetAnimation(0, "lean", false);
        Step(0.5f);
        // With an empty animation on the only track left, the whole skeleton has to return to its
        // setup pose.
        state.SetEmptyAnimation(0, 0f);
        Step(0.1f);
        skeleton.SetBonesToSetupPose();
        state.SetAnimation(0, "bob", true);
        Step(0.05f);
    }

    /// <summary>
    /// Only the animation, loop flag and track time are carried over, so the pose may depend on
    /// nothing else in the worn state.
    /// </summary>
    static void AssertLikeFresh(RigDefinition rig, AnimationState worn, Skeleton wornSkeleton)
    {
        var fresh = new Skeleton(rig);
        var state = new AnimationState(rig);
        for (int t = 0; t < worn.Tracks.Count; t++)
        {
            // A cleared track leaves a null entry in the list; its index is skipped so that later
            // tracks keep their numbers.
            if (worn.Tracks[t] is not { } e) continue;
            state.SetAnimation(t, e.Animation, e.Loop).TrackTime = e.TrackTime;
        }
        state.Apply(fresh);
        for (int i = 0; i < rig.Bones.Count; i++)
        {
            var a = wornSkeleton.Bones[i];
            var b = fresh.Bones[i];
            // Compared without a tolerance: both skeletons should run the same arithmetic on the
            // same inputs, so even a tiny difference means something was kept.
            Assert.Equal(b.SkeletonMatrix, a.SkeletonMatrix);
            Assert.Equal(b.worldAlpha, a.worldAlpha);
            Assert.Equal((b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY, b.Alpha), (a.X, a.Y, a.Rotation, a.ScaleX, a.ScaleY, a.Alpha));
        }
    }
}
