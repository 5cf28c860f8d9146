/*
 * Carries a ticket amount fixed at construction; each FireEvent call sends it to the event manager
 * again.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

public readonly struct AddTicketEvent
{
    public readonly int value;

    public AddTicketEvent(int value) { this.value = value; }

    public int Value => value;

    public void FireEvent() => Managers.Instance.EventManager.AddTicket(value);
}
