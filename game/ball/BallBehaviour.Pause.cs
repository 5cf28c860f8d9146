using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>Pause by pauser: the ball and its followers stop and later get back exactly the motion they had.</summary>
public sealed partial class BallBehaviour
{
    /// <summary>
    /// A second pause in a row does nothing. The body is parked kinematic with its velocity and spin put
    /// aside; no cancelling force is applied, so nothing is left pending for the resume to carry.
    /// </summary>
    public void Pause(Guid pauser)
    {
        if (paused) return;
        var followers = entity?.subEntities;
        if (followers != null)
            for (int i = 0; i < followers.Count; i++) followers[i]?.Pause(pauser);
        if (rigidBody != null)
        {
            rigidBodyState = new RigidBodyState(rigidBody);
            rigidBody.Velocity = Vector2.Zero;
            rigidBody.AngularVelocity = 0f;
            rigidBody.IsKinematic = true;
        }
        paused = true;
    }

    /// <summary>Gives the body back the stored velocity and spin, exactly (no extra push on the next step).</summary>
    public void UnPause(Guid pauser)
    {
        if (!paused) return;
        var followers = entity?.subEntities;
        if (followers != null)
            for (int i = 0; i < followers.Count; i++) followers[i]?.UnPause(pauser);
        if (rigidBody != null)
        {
            rigidBody.IsKinematic = false;
            rigidBodyState.UpdateRigidBody(rigidBody);
        }
        paused = false;
    }

    public bool IsPaused => paused;
}
