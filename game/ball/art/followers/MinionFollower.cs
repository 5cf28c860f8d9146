/*
 * Once a ball exists, the component puts itself in the art manager's squirrel or turtle slot, as
 * its flags say, and its public methods then turn calls into animator triggers by name.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Ball;

/// <summary>A small companion of the ball that switches between active and idle with its modifier.</summary>
public sealed class MinionFollower : Component
{
    public Animator? spineObject;
    public string addAnimation = "add";
    public string activeAnimation = "active";
    public string inactiveAnimation = "inactive";
    public bool speedScale;
    public Rigidbody2D? RigidBody;
    public bool squirrel;
    public bool turtle;

    protected override void OnEnable() => StartRoutine(ArtFollowerRegistration.WhenBallExists(art =>
    {
        if (squirrel) art.squirrel = this;
        if (turtle) art.turtle = this;
    }));

    public void State(bool active) => spineObject?.SetTrigger(active ? activeAnimation : inactiveAnimation);

    public void Add() => spineObject?.SetTrigger(addAnimation);

    protected override void Update()
    {
        // A body moving at 2 gives 2.5, while a resting or missing body gives 1, so the animator
        // never receives zero.
        if (speedScale) spineObject?.SetFloat("speed", ArtFollowerRegistration.Speed(RigidBody, 0.5f));
    }
}
