using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>A named moment of an animation (footstep, hit, "activate").</summary>
public sealed record RigEvent(float Time, string Name, string? Text = null);
