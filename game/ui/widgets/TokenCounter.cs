/*
 * Supplies token sounds and entry points to the shared counting counter. Gains and losses are
 * passed on to the inherited Added and Subtracted, and balance writes also record their time.
 */
using System.Collections;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>The token twin of <see cref="TicketCounter"/>; its layouts set the currency to tokens.</summary>
public sealed class TokenCounter : CountingCurrencyCounter, ITokenCounter
{
    protected override string AddSound => "play_ui_tokencounter_add";
    protected override string SubtractSound => "play_ui_tokencounter_subtract";
    protected override string SpawnSound => "play_ui_tokencounter_spawn";
    protected override string DespawnSound => "play_ui_tokencounter_despawn";
    protected override string TickSound => "Play_sfx_Token_Up";
    protected override bool CarriesOutsideChanges => false;

    public override void SetCurrencyAmount()
    {
        base.SetCurrencyAmount();
        // Any balance write through this method moves lastAddTime to now, not just an addition.
        lastAddTime = Clock.Time;
    }

    public void CurrencyAdded(int amountAdded) => Added(amountAdded);

    /// <summary>
    /// Callers may pass a loss with either sign: 5 and -5 both reach Subtracted as -5.
    /// </summary>
    public void CurrencySubracted(int numberOfTickets) => Subtracted(-Math.Abs(numberOfTickets));

    /// <summary>
    /// The argument is not used; passing null makes the spawn show the balance.
    /// </summary>
    public IEnumerator SpawnFrame(int tickets) => SpawnRoutine(SpawnSound, null);
}
