using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>The ship's clickable powerups. Placing them on platforms is not in place yet; they are only kept.</summary>
public sealed class ActivatablePowerUpController : Component
{
    public readonly List<ActivatablePowerUp> activatablePowerUps = new();

    public void AttachPowerUp(ActivatablePowerUp powerUp) => activatablePowerUps.Add(powerUp);
}
