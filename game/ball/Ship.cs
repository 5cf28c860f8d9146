using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

/// <summary>The player's ship: where carried powerups appear at level start.</summary>
public class Ship : Component
{
    public void Init() { }
}
