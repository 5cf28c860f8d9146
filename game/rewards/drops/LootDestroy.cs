using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>How long a dropped piece of loot lies in the room.</summary>
public class LootDestroy : Component
{
    public float lifetime = 5f;
    public bool pickedUp;

    /// <summary>The object was collected.</summary>
    public virtual void PickedUp() => pickedUp = true;
}
