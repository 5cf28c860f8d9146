/*
 * Carries the two bounds given to the constructor as read-only values; their order is not checked
 * and no value is clamped here.
 */
using System.Numerics;

namespace Cannonball.Game.Tools;

/// <summary>A range slider's bounds for the inspector.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public readonly float min;
    public readonly float max;

    public MinMaxSliderAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
