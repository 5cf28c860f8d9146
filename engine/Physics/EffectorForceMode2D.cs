using System.Numerics;

namespace Cannonball.Engine.Physics;

/// <summary>How a point force falls off with distance.</summary>
public enum EffectorForceMode2D { Constant, InverseLinear, InverseSquared }
