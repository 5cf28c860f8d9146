using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>A clickable powerup placed on the ship: its drop object and its record.</summary>
public sealed class ActivatablePowerUp
{
    public bool ready;
    public bool active;
    public readonly PowerUp powerUp;
    public readonly SceneObject powerUpObject;

    public ActivatablePowerUp(SceneObject powerUpObject, PowerUp powerUp)
    {
        this.powerUpObject = powerUpObject;
        this.powerUp = powerUp;
    }

    public string PowerUpID => powerUp.powerUpID;
}
