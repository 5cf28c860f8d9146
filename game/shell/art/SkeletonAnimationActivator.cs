/*
 * Starts a routine on enable that waits for the rig, then sets the named animation; with no rig or
 * an empty name nothing starts.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Shell;

/// <summary>Plays a named animation on track 0 whenever it is enabled, once the art is active.</summary>
public sealed class SkeletonAnimationActivator : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public string skeletonAnimationName = string.Empty;
    public bool loop;

    protected override void OnEnable()
    {
        if (skeletonAnimation != null && !string.IsNullOrEmpty(skeletonAnimationName)) StartRoutine(Activate(skeletonAnimation));
    }

    IEnumerator Activate(SkeletonAnimation art)
    {
        // Lets this component be enabled before its art is: the animation is set only once the rig
        // can play it.
        yield return new WaitUntil(() => art.IsActiveAndEnabled);
        art.Loop = true;
        art.AnimationState.SetAnimation(0, skeletonAnimationName, loop);
    }
}
