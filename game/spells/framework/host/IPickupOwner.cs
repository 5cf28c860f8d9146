using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A pickup that grants its attribute to one entity rather than to the ball.</summary>
public interface IPickupOwner
{
    Entity? Owner { get; set; }
}
