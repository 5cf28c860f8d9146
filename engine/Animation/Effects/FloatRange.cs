using System.Numerics;
using Cannonball.Engine.Random;

namespace Cannonball.Engine.Animation.Effects;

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
