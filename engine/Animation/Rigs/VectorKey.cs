using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>Key of a two-value timeline (offset, scale).</summary>
public readonly record struct VectorKey(float Time, Vector2 Value);
