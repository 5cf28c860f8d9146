using System.Numerics;

namespace Cannonball.Engine.Physics;

/// <summary>A body's state for the length of one step (index 0 is the unmoving ground).</summary>
internal struct SolverBody
{
    public Vector2 P;
    /// <summary>Rotation in degrees as read from the object.</summary>
    public float RotationDeg;
    public Vector2 V;
    /// <summary>Angular velocity in radians per second.</summary>
    public float W;
    /// <summary>Inverse mass per axis (a frozen axis has 0).</summary>
    public Vector2 InvM;
    public float InvI;
    /// <summary>How far it moved and turned (radians) this step.</summary>
    public Vector2 Dp;
    public float Da;
    /// <summary>Share of this step's motion allowed before a fast circle would pass through something.</summary>
    public float MoveScale;
    /// <summary>The body's one solid collider when that is a circle (-1: none yet, -2: anything else).</summary>
    public int Circle;
    /// <summary>Moved by the time-of-impact pass this step: its position is already final.</summary>
    public bool Swept;
    /// <summary>Kinematic with a solid collider: a dynamic circle's sweep must allow for its motion.</summary>
    public bool SolidKinematic;
    public Vector2 SavedV;
    public float SavedW;
    public bool RestoreVelocity;
    public BodyType Type;
    public bool Sleeping;
    /// <summary>The wave (or the unit, counted from 1) of the last contact constraint on it this step (0: none yet).</summary>
    public int Wave;
}
