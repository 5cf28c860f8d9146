using Cannonball.Engine.Animation.States;

namespace Cannonball.Game.Entities;

public static class AnimationHelpers
{
    /// <summary>Clears every trigger of the animator, then sets <paramref name="trigger"/>.</summary>
    public static void SetTriggerWithResetAllTriggers(Animator animator, string trigger)
    {
        if (animator == null) return;
        animator.ResetAllTriggers();
        animator.SetTrigger(trigger);
    }
}
