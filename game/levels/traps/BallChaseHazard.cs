using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A hazard that would chase the ball; it has no behaviour.</summary>
public class BallChaseHazard : Component { }
