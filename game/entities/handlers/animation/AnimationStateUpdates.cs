using Cannonball.Engine.Animation.States;

namespace Cannonball.Game.Entities;

/// <summary>What an animator state tells its listeners. Stored by number in controllers.</summary>
public enum AnimationStateUpdates
{
    Idle = 0, Death = 1, Done = 2, Opened = 3, Locked = 4, LockedLevelUp = 5, GlowingLevelUp = 6,
    Init = 7, Closed = 8, RemainClosed = 9, Spawned = 10, Despawned = 11,
}

/// <summary>Hears <see cref="AnimationStateUpdate"/> states being entered.</summary>
public interface AnimationStateListener
{
    void AnimationState(AnimationStateUpdates animationStateUpdate);
}

/// <summary>Hears <see cref="AnimationExitStateUpdate"/> states being left.</summary>
public interface AnimationStateExitListener
{
    void AnimationStateExit(AnimationStateUpdates animationStateUpdates);
}

/// <summary>Hears the event name of <see cref="AnimationExitStateUpdate"/> states being left.</summary>
public interface AnimationStateExitEventListener
{
    void AnimationStateExitEvent(string eventName);
}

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
