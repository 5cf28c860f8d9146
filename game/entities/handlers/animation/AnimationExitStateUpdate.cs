/*
 * Passes the exit of an animator state on to two kinds of listener, one given an enum value and
 * the other a string. The first exit fills both lists, and later exits reuse them without
 * searching again.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>On leaving its state, tells the exit listeners under the animator's parent (found the first time).</summary>
public sealed class AnimationExitStateUpdate : IAnimatorStateHooks
{
    public AnimationStateUpdates exitStateUpdate;
    public string eventName = string.Empty;
    public readonly List<AnimationStateExitListener> _listeners = new();
    public readonly List<AnimationStateExitEventListener> _eventListeners = new();
    public bool initialized;

    public void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        // Listeners added under the root after the first exit are not told, since the search is
        // skipped while initialized stays true.
        if (!initialized)
        {
            SceneObject root = animator.GameObject.Parent ?? animator.GameObject;
            root.GetComponentsInChildren(_listeners, true);
            root.GetComponentsInChildren(_eventListeners, true);
            initialized = true;
        }
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].AnimationStateExit(exitStateUpdate);
        for (int i = 0; i < _eventListeners.Count; i++) _eventListeners[i].AnimationStateExitEvent(eventName);
    }
}
