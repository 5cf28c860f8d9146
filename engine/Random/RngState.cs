using System.Numerics;

namespace Cannonball.Engine.Random;

/// <summary>Saveable generator state (plain fields so it serialises as it is).</summary>
public readonly record struct RngState(uint S0, uint S1, uint S2, uint S3);
