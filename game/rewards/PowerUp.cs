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
    public bool stackable;
    /// <summary>Kept for this level only: inventories do not store it.</summary>
    public bool levelOnly;

    public PowerUp() { }

    public PowerUp(Unit unit, bool stackable, bool levelOnly, PowerUpType powerupType)
    {
        this.unit = unit;
        unitID = unit.ID;
        powerUpID = Guid.NewGuid().ToString();
        this.stackable = stackable;
        this.levelOnly = levelOnly;
        this.powerupType = powerupType;
    }
}
