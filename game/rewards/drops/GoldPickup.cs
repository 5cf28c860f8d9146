using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>A gold coin lying in the room.</summary>
public class GoldPickup : Component
{
    /// <summary>Flies to the entity and is collected there; the flight comes with the pickups.</summary>
    public void FlyToEntity(Entity entity, float speed) { }
}
