using System.Collections;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI;

/// <summary>
/// The reduced pirate-token counters: no count-up, the balance written at once. They show and follow the
/// pirate-token balance and its change on the bus (a pirate-token counter showing tickets would be wrong).
/// </summary>
public abstract class PirateCurrencyCounter : CurrencyCounterFrame
{
    public void Init()
    {
        Subscribe();
        initialized = true;
        SetCurrencyAmount();
    }

    protected override int Balance() => GameStateHelpers.GetPirateTokens();

    public override void CurrencyUpdate(int tickets, int tokens, int pirateTokens)
    {
        if (pirateTokens > 0) PirateTokenAdded(pirateTokens);
        else if (pirateTokens < 0) PirateTokenSubtracted(pirateTokens);
    }

    public void PirateTokenAdded(int amount)
    {
        PostOffScript("play_ui_ticketcounter_add");
        PlayFrame("add_ticket");
        SetCurrencyAmount();
    }

    public void PirateTokenSubtracted(int amount)
    {
        PostOffScript("play_ui_ticketcounter_subtract");
        PlayFrame("subtract_ticket");
        SetCurrencyAmount();
    }
}
