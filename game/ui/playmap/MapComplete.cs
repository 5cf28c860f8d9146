/*
 * Starts the map art's spawn or despawn animation: Spawn and Despawn only store the choice, and
 * AnimationState turns it into a trigger when the Init update arrives.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>The completed treasure map's art, also shown by the chest screen.</summary>
public sealed class MapComplete : Component, AnimationStateListener
{
    public MapState startState = MapState.Spawn;
    public Animator? animator;

    /// <summary>
    /// An animator assigned beforehand wins over the component lookup.
    /// </summary>
    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void Spawn() => startState = MapState.Spawn;

    public void Despawn() => startState = MapState.Despawn;

    public void AnimationState(AnimationStateUpdates update)
    {
        if (update != AnimationStateUpdates.Init) return;
        animator?.SetTrigger(startState == MapState.Spawn ? "spawn" : "despawn");
    }
}
