using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>The entity a collected attribute pickup gives its attribute to.</summary>
public class PickupActivationEntityProperty : Component
{
    public Entity? entity;
}
