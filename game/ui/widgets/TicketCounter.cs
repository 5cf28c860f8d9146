using Cannonball.Game.Shell.Persistence;
using System.Collections;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.UI;

/// <summary>The ticket counter of the menu, shop, talent, HUD and end screens. It reacts to ticket changes only,
/// whichever balance <see cref="CountingCurrencyCounter.currencyType"/> makes it show.</summary>
public sealed class TicketCounter : CountingCurrencyCounter, ITicketCounter
{
    protected override string AddSound => "play_ui_ticketcounter_add";
    protected override string SubtractSound => "play_ui_ticketcounter_subtract";
    protected override string SpawnSound => "play_ui_ticketcounter_spawn";
    protected override string DespawnSound => "play_ui_ticketcounter_despawn";
    protected override string TickSound => "Play_sfx_Ticket_Up";
    protected override bool CarriesOutsideChanges => true;

    protected override int ChangeShown(int tickets, int tokens) => currencyType == GameCurrencyType.Tickets ? tickets : 0;

    public bool Spawned => spawned;

    public void TicketAdded(int numberOfTickets) => Added(numberOfTickets);

    public void TicketSubtracted(int numberOfTickets) => Subtracted(-Math.Abs(numberOfTickets));

    /// <summary>Shows the balance; the argument is not used.</summary>
    public IEnumerator SpawnTicketFrame(int tickets) => SpawnRoutine(SpawnSound, null);
}
