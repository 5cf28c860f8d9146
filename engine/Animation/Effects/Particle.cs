using System.Numerics;
using Cannonball.Engine.Random;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Effects;

/// <summary>One live particle (positions in the system's simulation space).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}

/// <summary>A value picked uniformly between two bounds (equal bounds: a constant).</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float value) { Min = value; Max = value; }
    public FloatRange(float min, float max) { Min = min; Max = max; }

    public static implicit operator FloatRange(float value) => new(value);
    public readonly float Pick(Rng rng) => Min == Max ? Min : rng.Range(Min, Max);
}

/// <summary>A number of particles emitted when the system's cycle time reaches <see cref="Time"/>.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

public enum EmitShape { Point, Circle, Cone }
public enum ParticleLook { Circle, Square }
public enum SimulationSpace { World, Local }
public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }
