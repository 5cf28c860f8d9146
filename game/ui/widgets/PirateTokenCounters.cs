/*
 * Keeps a pirate-token number on screen in two variants that differ in despawn sound and in the
 * name of their spawn method. Init subscribes to the currency event, whose changes reach
 * CurrencyUpdate and pick the add or subtract effect. Both effects then read the balance again,
 * whereas a spawn shows the number its caller passes.
 */
using System.Collections;
using Cannonball.Engine.Routines;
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
        // The sign picks the effect; a change of 0 plays nothing and leaves the number alone.
        if (pirateTokens > 0) PirateTokenAdded(pirateTokens);
        else if (pirateTokens < 0) PirateTokenSubtracted(pirateTokens);
    }

    /// <summary>
    /// The amount is not added to the number on show, which is read back from the balance.
    /// </summary>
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

    protected IEnumerator SpawnShowing(int amount, string sound)
    {
        PostOffScript(sound);
        PlayFrame("appear");
        // The caller's number stays on show until the next balance write, such as a currency
        // change or a re-enable once initialized.
        currentAmount = amount;
        ShowNumber(amount);
        float length = FrameLength("appear");
        // Without valid frame art the length is 0, so spawned is set without this wait.
        if (length > 0f) yield return new WaitForSeconds(length);
        spawned = true;
        yield return null;
    }
}

public sealed class PirateCoinCounter : PirateCurrencyCounter
{
    protected override string DespawnSound => "play_ui_ticketcounter_despawn";

    public IEnumerator SpawnTicketFrame(int tickets) => SpawnShowing(tickets, "play_ui_ticketcounter_spawn");
}

public sealed class PirateTokenCounter : PirateCurrencyCounter
{
    protected override string DespawnSound => "play_ui_pirateTokencounter_despawn";

    public IEnumerator SpawnPirateTokenFrame(int pirateTokens) => SpawnShowing(pirateTokens, "play_ui_ticketcounter_spawn");
}
