/*
 * Swaps track 0 of one skeleton between two loops. Enabling starts a routine that sets idle_off
 * once the art is active; a cast starts another that shows the object, loops idle_on for duration
 * in game time, then goes back to idle_off and hides the object.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Switches an object on with its looping "on" art for a while, and loops its "off" art otherwise.</summary>
public class ActivateSpineObjectSpecial : TimedActivation
{
    public SkeletonAnimation? skeletonAnimation;
    public string idle_on = string.Empty;
    public string idle_off = string.Empty;
    public float duration = 3f;
    public bool activateObject = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(LoopOffWhenReady());
    }

    IEnumerator LoopOffWhenReady()
    {
        yield return UntilActive(skeletonAnimation);
        skeletonAnimation!.AnimationState.SetAnimation(0, idle_off, true);
    }

    protected override void StartActivation() => StartRoutine(Activation());

    IEnumerator Activation()
    {
        active = true;
        HandHazardToCaster();
        objectToActivate?.SetActive(true);
        yield return UntilActive(skeletonAnimation);
        // The wait above ends only once the art exists and is active, which this access relies on.
        skeletonAnimation!.AnimationState.SetAnimation(0, idle_on, true);
        yield return GameSeconds(duration);
        skeletonAnimation.AnimationState.SetAnimation(0, idle_off, true);
        objectToActivate?.SetActive(false);
        active = false;
    }
}
