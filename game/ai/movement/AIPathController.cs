/*
 * Extends the path follower so that its steps go through the parent's rigid body when there is
 * one, and ties it to MovementBrain, which is woken on enable and told of arrival through the
 * targetReached delegate.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.AI;

/// <summary>The unit's path follower: it moves the unit's root (its parent) and reports reaching its target.</summary>
public class AIPathController : PathFollower
{
    /// <summary>
    /// A default that does nothing lets OnTargetReached call the delegate without a null check.
    /// </summary>
    static readonly TargetReached Nothing = () => { };

    public TargetReached targetReached = Nothing;
    Rigidbody2D? body;
    MovementBrain? brain;

    protected override void OnEnable() => (brain ??= GetComponent<MovementBrain>())?.FollowerSwitchedOn();

    protected override SceneObject ResolveMover() => GameObject.Parent ?? GameObject;

    protected override void Move(SceneObject target, Vector2 delta)
    {
        body ??= target.GetComponent<Rigidbody2D>();
        if (body != null) body.Position += delta;
        else base.Move(target, delta);
    }

    protected override void OnTargetReached()
    {
        base.OnTargetReached();
        targetReached();
    }
}
