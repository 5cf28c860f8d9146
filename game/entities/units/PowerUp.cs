
namespace Cannonball.Game.Entities;

/// <summary>A powerup carried by the run into each level; its unit is spawned at the ship when the level starts.</summary>
public class PowerUp
{
    public bool stackable;
    /// <summary>A level-only record is not kept by the run.</summary>
    public bool levelOnly;
    public Unit? unit;
    public bool activatable;
    public PowerUpType powerupType = PowerUpType.PASSIVE;
    public float coolDown = 1f;
    public int staminaCost;
    public string powerUpID = string.Empty;
    public string unitID = string.Empty;

    /// <summary>For loading saved runs: the fields come from the save.</summary>
    public PowerUp() { }

    public PowerUp(Unit? unit, bool stackable, bool levelOnly, PowerUpType powerupType)
    {
        this.unit = unit;
        this.stackable = stackable;
        this.levelOnly = levelOnly;
        this.powerupType = powerupType;
        powerUpID = Guid.NewGuid().ToString();
        if (unit != null) unitID = unit.ID;
    }

    public string PowerUpID => powerUpID;
}
