using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) move under the physics world.
/// Position and rotation are the object's own: moving the object moves the body. Velocities are in
/// units and degrees per second; gravity is off (scale 0) by default, as play is seen from above.
/// A disabled or non-simulated body takes its colliders out of the world.
/// </summary>
public sealed class Rigidbody2D : Component
{
    PhysicsWorld? physics;
    BodyType bodyType = BodyType.Dynamic;
    Vector2 velocity;
    float angularVelocity;
    float mass = 1f, inertiaOverride = -1f;
    float drag, angularDrag, gravityScale;
    RigidbodyConstraints2D constraints;
    bool simulated = true;

    internal float autoInertia;
    internal Vector2 force;
    internal float torque;
    internal bool sleeping;
    internal bool hasMoveTarget, hasRotationTarget;
    internal Vector2 moveTarget;
    internal float rotationTarget;
    internal int solverIndex = -1;
    /// <summary>Place in the world's body list while registered.</summary>
    internal int registryIndex = -1;

    public PhysicsWorld Physics => physics ??= World.GetSystem<PhysicsWorld>();

    /// <summary>Changing the type drops pending forces (a switch to static also stops the body).</summary>
    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            force = Vector2.Zero;
            torque = 0f;
            if (value == BodyType.Static) { velocity = Vector2.Zero; angularVelocity = 0f; }
            sleeping = false;
            physics?.MarkDirty();
        }
    }

    public bool IsKinematic { get => bodyType == BodyType.Kinematic; set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; }

    /// <summary>Linear velocity, units per second. Static bodies stay at zero; bad numbers are ignored.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            if (!value.IsFinite() || bodyType == BodyType.Static) return;
            velocity = value;
            if (value != Vector2.Zero) sleeping = false;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (!float.IsFinite(value) || bodyType == BodyType.Static) return;
            angularVelocity = value;
            if (value != 0f) sleeping = false;
        }
    }

    public float Mass { get => mass; set { if (float.IsFinite(value) && value > 0f) mass = MathF.Max(value, 1e-4f); } }

    /// <summary>Rotational inertia; worked out from the colliders unless set. Zero stops contacts and torques turning the body.</summary>
    public float Inertia
    {
        get => inertiaOverride >= 0f ? inertiaOverride : autoInertia;
        set { if (float.IsFinite(value)) inertiaOverride = MathF.Max(0f, value); }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get => drag; set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : drag; }
    public float AngularDrag { get => angularDrag; set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : angularDrag; }
    public float GravityScale { get => gravityScale; set => gravityScale = float.IsFinite(value) ? value : gravityScale; }

    public RigidbodyConstraints2D Constraints { get => constraints; set => constraints = value; }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Off: the body and its colliders leave the world until it is switched on again.</summary>
    public bool Simulated { get => simulated; set { if (simulated != value) { simulated = value; physics?.MarkDirty(); } } }

    /// <summary>Kinematic only: also report solid contacts with kinematic and static colliders (never pushes).</summary>
    public bool UseFullKinematicContacts { get; set; }

    /// <summary>Surface for the body's colliders that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial { get; set; }

    /// <summary>The object's world position; setting it teleports the body.</summary>
    public Vector2 Position
    {
        get => GameObject.Position2D;
        set { if (value.IsFinite()) { GameObject.Position2D = value; physics?.MarkMoved(); } }
    }

    /// <summary>The object's world rotation in degrees.</summary>
    public float Rotation
    {
        get => GameObject.Rotation;
        set { if (float.IsFinite(value)) { GameObject.Rotation = value; physics?.MarkMoved(); } }
    }

    /// <summary>The body turns about its object's origin.</summary>
    public Vector2 WorldCenterOfMass => Position;

    public bool IsSleeping() => sleeping;
    public bool IsAwake() => !sleeping;

    /// <summary>Stops the body where it is until something wakes it (a force, a velocity, a move, a push).</summary>
    public void Sleep()
    {
        if (bodyType == BodyType.Static) return;
        sleeping = true;
        velocity = Vector2.Zero;
        angularVelocity = 0f;
        force = Vector2.Zero;
        torque = 0f;
    }

    public void WakeUp() => sleeping = false;

    /// <summary>Dynamic bodies only. A force acts over the next step; an impulse changes the velocity at once.</summary>
    public void AddForce(Vector2 f, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != BodyType.Dynamic || !f.IsFinite()) return;
        sleeping = false;
        if (mode == ForceMode2D.Force) force += f;
        else velocity += PhysicsWorld.ConstrainLinear(f / mass, constraints);
    }

    /// <summary>A force at a world point also turns the body about its origin.</summary>
    public void AddForceAtPosition(Vector2 f, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != BodyType.Dynamic || !f.IsFinite() || !position.IsFinite()) return;
        AddForce(f, mode);
        AddTorqueRadians(Vector2Ext.Cross(position - Position, f), mode);
    }

    /// <summary>Torque about the body's origin (counter-clockwise positive).</summary>
    public void AddTorque(float t, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != BodyType.Dynamic || !float.IsFinite(t)) return;
        AddTorqueRadians(t, mode);
    }

    void AddTorqueRadians(float t, ForceMode2D mode)
    {
        sleeping = false;
        if (mode == ForceMode2D.Force) { torque += t; return; }
        float inertia = Inertia;
        if (inertia > 0f && !FreezeRotation) angularVelocity += t / inertia * (180f / MathF.PI);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what is in the way; its velocity is kept.</summary>
    public void MovePosition(Vector2 position)
    {
        if (bodyType == BodyType.Static || !position.IsFinite()) return;
        moveTarget = position;
        hasMoveTarget = true;
        sleeping = false;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (bodyType == BodyType.Static || !float.IsFinite(degrees)) return;
        rotationTarget = degrees;
        hasRotationTarget = true;
        sleeping = false;
    }

    /// <summary>Adds the colliders moving with this body (in the world's order) and returns how many.</summary>
    public int GetAttachedColliders(List<Collider2D> results) => Physics.GetAttachedColliders(this, results);

    internal void SetVelocityFromSolver(Vector2 v, float wDegrees) { velocity = v; angularVelocity = wDegrees; }

    protected internal override void OnEnable() => Physics.Register(this);
    protected internal override void OnDisable() => physics?.Unregister(this);
}
