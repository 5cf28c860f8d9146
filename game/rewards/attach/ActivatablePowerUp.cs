using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>A clickable powerup placed on the ship: its drop object and its record.</summary>
public sealed class ActivatablePowerUp
{
    public bool ready;
    public bool active;
    public readonly PowerUp powerUp;
    public readonly SceneObject powerUpObject;
    /// <summary>Kept with the record; nothing counts it down.</summary>
    public float cooldown;
    public readonly string powerUpID;

    public ActivatablePowerUp(SceneObject powerUpObject, PowerUp powerUp)
    {
        this.powerUpObject = powerUpObject;
        this.powerUp = powerUp;
        powerUpID = powerUp.powerUpID;
    }

    public string PowerUpID => powerUpID;

    public void Activate()
    {
        ready = false;
        active = true;
    }

    public void Deactivate()
    {
        ready = false;
        active = false;
        powerUpObject.SetActive(false);
    }
}
