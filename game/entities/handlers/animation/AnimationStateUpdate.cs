/*
 * Broadcasts an enum value when an animator state is entered, searching afresh on each entry so
 * that listeners added or removed since the last one are accounted for.
 */
using Cannonball.Engine.Animation.States;

namespace Cannonball.Game.Entities;

/// <summary>On entering its state, tells every <see cref="AnimationStateListener"/> under the animator's parent.</summary>
public sealed class AnimationStateUpdate : IAnimatorStateHooks
{
    public AnimationStateUpdates stateUpdate;
    readonly List<AnimationStateListener> listeners = new();

    public void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        var root = animator.GameObject.Parent ?? animator.GameObject;
        listeners.Clear();
        root.GetComponentsInChildren(listeners, true);
        for (int i = 0; i < listeners.Count; i++) listeners[i].AnimationState(stateUpdate);
        // Emptied so that no listener is kept referenced between entries.
        listeners.Clear();
    }
}
