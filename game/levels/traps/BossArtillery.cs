using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A boss's artillery piece; it has no behaviour.</summary>
public class BossArtillery : Component
{
    public void FireAtShip() { }
}
