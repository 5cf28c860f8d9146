using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>Key of a one-value timeline (rotation in degrees, alpha).</summary>
public readonly record struct FloatKey(float Time, float Value);
