using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>Run tickets gained (or spent, when negative): they go to the run inventory, then the tickets-added event.</summary>
public readonly struct AddTicketEvent
{
    public readonly int value;

    public AddTicketEvent(int value) { this.value = value; }

    public int Value => value;

    public void FireEvent()
    {
        var managers = Managers.Instance;
        managers.RunManager.RunInventory.AddTicket(value);
        managers.EventManager.AddTicket(value);
    }
}
