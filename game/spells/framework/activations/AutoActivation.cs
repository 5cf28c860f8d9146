using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Behaves exactly as <see cref="IntervalActivation"/>.</summary>
public class AutoActivation : IntervalActivation { }
