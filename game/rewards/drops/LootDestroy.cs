using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>The lifetime of a dropped object; only the pick-up call is in place yet.</summary>
public class LootDestroy : Component
{
    public bool pickedUp;

    public virtual void PickedUp() => pickedUp = true;
}
