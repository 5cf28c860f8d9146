using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>Gives the cannonball an attribute as a flag.</summary>
public sealed class AddEntityPropertyPowerupActivator : PowerUpActivator
{
    public EntityAttribute attribute;

    public override void ActivatePowerUp() => BallEntity?.AddAttribute(attribute);
}
