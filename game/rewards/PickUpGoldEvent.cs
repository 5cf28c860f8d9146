/*
 * Carries a signed gold change; FireEvent hands it synchronously to the handlers on the event bus.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

public readonly struct PickUpGoldEvent
{
    public readonly int value;

    public PickUpGoldEvent(int value) { this.value = value; }

    public int Value => value;

    public void FireEvent() => Managers.Instance.EventManager.pickUpGoldDelegate(this);
}
