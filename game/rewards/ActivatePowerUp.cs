using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>The object a carried powerup shows itself with at level start; only its calls are in place yet.</summary>
public class ActivatePowerUp : Component
{
    public PowerUp? powerUp;
    public bool Stackable = true;
    public bool LevelOnly;
    public PowerUpType powerupType = PowerUpType.PASSIVE;
    public virtual void Init() { }
    public virtual void DisplayActivation(PowerUp powerUp) => this.powerUp = powerUp;
}
