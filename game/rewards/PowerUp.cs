using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>A powerup carried by the run into each level; its unit is spawned at the ship when the level starts.</summary>
public class PowerUp
{
    public string powerUpID = string.Empty;
    public string unitID = string.Empty;
    public Unit? unit;
}
