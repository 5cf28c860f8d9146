/*
 * Links an animator state to the skeletal rig on the same object: entering the state sets the
 * animation on the track numbered by layer, then optionally takes its speed and start time from
 * animator floats. An empty name or an exception is logged and a missing rig is passed over, so
 * the animator carries on.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>An animator state behaviour that plays a skeletal animation on the animator's object when the state is entered.</summary>
public sealed class SpineAnimationState : IAnimatorStateHooks
{
    public string? animationName;
    public bool loop;
    public int layer;
    public bool useSpeedData;
    public string speedName = string.Empty;
    public bool useOffsetData;
    public string offsetName = string.Empty;

    public void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        if (string.IsNullOrEmpty(animationName))
        {
            Log.Error(string.Format("NUll animation name! Animator: {0} , AnimatorStateInfo: {1}", animator.GameObject.Name, state.Name));
            return;
        }
        try
        {
            var art = animator.GetComponent<SkeletonAnimation>();
            if (art == null) return;
            var entry = art.AnimationState.SetAnimation(layer, animationName, loop);
            // Read once on entry, so later changes to the parameter do not reach this entry; 2
            // plays it at double speed.
            if (useSpeedData) entry.TimeScale = animator.GetFloat(speedName);
            if (useOffsetData) entry.TrackTime = animator.GetFloat(offsetName);
        }
        catch (Exception e)
        {
            Log.Error("SpineAnimationState failure: " + animator.GameObject.Name + " " + e);
        }
    }
}
