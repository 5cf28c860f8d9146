/*
 * Holds at most one clickable powerup and shows its object in the slot, or on the platform itself
 * when no slot is set. ActivatablePowerUpController asks PowerUpAttached before placing one, and
 * detaches the old one first when it reuses a platform.
 */
using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>A place on the ship a clickable powerup stands on.</summary>
public sealed class PowerUpPlatform : Component
{
    public SceneObject? powerupSlot;
    /// <summary>Kept with the template; not read.</summary>
    public bool active;
    public ActivatablePowerUp? activatablePowerUp;

    public void AttachPowerup(ActivatablePowerUp powerUp)
    {
        activatablePowerUp = powerUp;
        var obj = powerUp.powerUpObject;
        obj.SetParent(powerupSlot ?? GameObject, keepWorldPosition: false);
        obj.LocalPosition = Vector3.Zero;
        DropAttacher.DrawInFront(obj);
    }

    /// <summary>
    /// Compares by reference, so the controller can call this on its whole list and a platform
    /// holding another powerup keeps it.
    /// </summary>
    public ActivatablePowerUp? DettachPowerup(ActivatablePowerUp powerUp) =>
        activatablePowerUp == powerUp ? DettachPowerup() : null;

    public ActivatablePowerUp? DettachPowerup()
    {
        var detached = activatablePowerUp;
        detached?.Deactivate();
        activatablePowerUp = null;
        return detached;
    }

    public bool PowerUpAttached() => activatablePowerUp != null;

    public void ActivatePowerUp() => activatablePowerUp?.Activate();
}
