/*
 * Shows a ticket or token balance and keeps it current as the account changes. Init subscribes to
 * the currency event, which calls CurrencyUpdate with signed changes. A loss writes the balance at
 * once, while a gain starts AddCurrencyRoutine, which counts up from the amount on show. The
 * addingCurrency flag lets one count run at a time, and the count finishes by reading the balance
 * again.
 */
using System.Collections;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Routines;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI;

/// <summary>A reduced counter: no run mode; its count-up ticks every frame and ends on the account's balance.</summary>
public sealed class CurrencyCounter : CurrencyCounterFrame
{
    public AnimationCurve addCurrencyCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public float addCurrencyDuration = 1f;
    public GameCurrencyType currencyType = GameCurrencyType.Tickets;
    public bool addingCurrency;

    Func<bool>? frameShowing, countIdle;

    protected override string DespawnSound => "play_ui_ticketcounter_despawn";

    /// <summary>Subscribes once however often it is called; a second subscription would count every change twice.</summary>
    public void Init()
    {
        Subscribe();
        initialized = true;
        SetCurrencyAmount();
    }

    protected override int Balance() => BalanceOf(currencyType);

    public override void CurrencyUpdate(int tickets, int tokens, int pirateTokens)
    {
        // A currency type other than tickets or tokens yields 0 here, so neither branch runs.
        int change = ChangeOf(currencyType, tickets, tokens);
        if (change < 0) CurrencySubracted(change);
        else if (change > 0) CurrencyAdded(change);
    }

    public void CurrencyAdded(int amountAdded)
    {
        PostOffScript("play_ui_ticketcounter_add");
        PlayFrame("add_ticket");
        StartRoutine(AddCurrencyRoutine(currentAmount, amountAdded));
    }

    public void CurrencySubracted(int numberOfTickets)
    {
        PostOffScript("play_ui_ticketcounter_subtract");
        PlayFrame("subtract_ticket");
        SetCurrencyAmount();
    }

    public IEnumerator SpawnTicketFrame(int tickets) => SpawnRoutine("play_ui_ticketcounter_spawn", null);

    public IEnumerator AddCurrencyRoutine(int startingAmount, int numberOfTickets)
    {
        // A counter with no frame art counts as showing, so it does not wait here.
        if (!FrameShowing) yield return new WaitUntil(frameShowing ??= () => FrameShowing);
        if (addingCurrency) yield return new WaitUntil(countIdle ??= () => !addingCurrency);
        addingCurrency = true;
        for (float t = 0f; t < addCurrencyDuration; t += Clock.DeltaTime)
        {
            // Halves round to the even number: from 100 with 5 added, a curve value of 0.5 gives
            // 102.5 and shows 102.
            currentAmount = (int)Math.Round(addCurrencyCurve.Evaluate(t / addCurrencyDuration) * numberOfTickets + startingAmount, MidpointRounding.ToEven);
            ShowNumber(currentAmount);
            Post("Play_ui_Collections_TickContune");
            yield return null;
        }
        Post("Play_ui_Collections_TickContune");
        addingCurrency = false;
        // The loop stops before the curve's end is shown, so the final number comes from the
        // balance; a duration of zero skips straight to this.
        SetCurrencyAmount();
    }
}
