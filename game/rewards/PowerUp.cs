using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

public enum PowerUpType { PASSIVE = 0, CLICK = 1, AIM = 2, CLICK_CONSUME = 3 }

/// <summary>A powerup carried by the run into each level; its unit is spawned at the ship when the level starts.</summary>
public class PowerUp
{
    public string powerUpID = string.Empty;
    public string unitID = string.Empty;
    public Unit? unit;
    public PowerUpType powerupType = PowerUpType.PASSIVE;
}
