using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>A collected object hung on the ship, with the powerup component it shows itself with.</summary>
public sealed class AttachedDrop
{
    public SceneObject drop;
    public ActivatePowerUp? activatePowerUp;

    public AttachedDrop(SceneObject drop, ActivatePowerUp? activatePowerUp)
    {
        this.drop = drop;
        this.activatePowerUp = activatePowerUp;
    }
}
