/*
 * Spawns a pirate-token counter showing the amount passed in, not the balance, with the ticket
 * counter's sounds.
 */
using System.Collections;

namespace Cannonball.Game.UI;

public sealed class PirateCoinCounter : PirateCurrencyCounter
{
    protected override string DespawnSound => "play_ui_ticketcounter_despawn";

    public IEnumerator SpawnTicketFrame(int tickets) => SpawnRoutine("play_ui_ticketcounter_spawn", tickets);
}
