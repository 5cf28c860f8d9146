using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>Gives its entity an attribute with the value 1.</summary>
public sealed class PickupActivationEntityProperty : PowerUpActivator, IPickupOwner
{
    public Entity? entity;
    public EntityAttribute attribute;

    public Entity? Owner { get => entity; set => entity = value; }

    public override void ActivatePowerUp() => entity?.AddAttribute(attribute, 1f);
}
