/*
 * Captures a body's velocity and spin through the constructor and writes them back with
 * UpdateRigidBody; as a struct of plain values, the capture does not follow later changes to the
 * body.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>A body's motion, kept while it is paused (a unit's or the cannonball's).</summary>
public struct RigidBodyState
{
    public Vector2 velocity;
    public float angluarVelocity;

    public RigidBodyState(Vector2 velocity, float angularVelocity)
    {
        this.velocity = velocity;
        angluarVelocity = angularVelocity;
    }

    public RigidBodyState(Rigidbody2D body) : this(body.Velocity, body.AngularVelocity) { }

    public readonly void UpdateRigidBody(Rigidbody2D? body)
    {
        // A missing body is skipped, and the captured values stay unchanged.
        if (body == null) return;
        body.Velocity = velocity;
        body.AngularVelocity = angluarVelocity;
    }
}
