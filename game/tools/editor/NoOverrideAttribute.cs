using System.Numerics;

namespace Cannonball.Game.Tools;

/// <summary>A marker for the inspector, without data.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class NoOverrideAttribute : Attribute { }
