/*
 * Spawns a pirate-token counter showing the amount passed in, not the balance, with its own
 * despawn sound.
 */
using System.Collections;

namespace Cannonball.Game.UI;

public sealed class PirateTokenCounter : PirateCurrencyCounter
{
    protected override string DespawnSound => "play_ui_pirateTokencounter_despawn";

    public IEnumerator SpawnPirateTokenFrame(int pirateTokens) => SpawnRoutine("play_ui_ticketcounter_spawn", pirateTokens);
}
