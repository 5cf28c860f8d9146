/*
 * Carries one Loot definition; FireEvent hands it synchronously to the handlers on the event bus.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

public readonly struct PickUpLootEvent
{
    public readonly Loot loot;

    public PickUpLootEvent(Loot loot) { this.loot = loot; }

    public Loot Loot => loot;

    public void FireEvent() => Managers.Instance.EventManager.pickUpLootDelegate(this);
}
