using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A hazard that would chase the ball; it has no behaviour.</summary>
public class BallChaseHazard : Component { }

/// <summary>A boss's artillery piece; it has no behaviour.</summary>
public class BossArtillery : Component
{
    public void FireAtShip() { }
}

/// <summary>The controller of a boss's artillery; it has no behaviour.</summary>
public class BossArtilleryController : Component { }
