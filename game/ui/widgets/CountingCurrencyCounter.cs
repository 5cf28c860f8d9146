using System.Collections;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI;

/// <summary>
/// The ticket and token counters: additions count up along a curve, one after another in call order;
/// subtractions show at once; in a level the frame comes in while the number changes and goes out a
/// second after the last change.
/// </summary>
public abstract class CountingCurrencyCounter : CurrencyCounterFrame
{
    public const float RunModeShowSeconds = 1f;

    public AnimationCurve addCurrencyCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public float addCurrencyDuration = 1f;
    public GameCurrencyType currencyType = GameCurrencyType.Tickets;
    public bool addingCurrency;
    public float lastAddTime;

    Func<bool>? frameShowing, countIdle;
    /// <summary>Additions started and not yet counted up to their end.</summary>
    int countsPending;
    /// <summary>The running total of spends shown while additions were pending; each count-up takes off those made since its call.</summary>
    int spentDuringCounts;

    protected abstract string AddSound { get; }
    protected abstract string SubtractSound { get; }
    protected abstract string SpawnSound { get; }
    protected abstract string TickSound { get; }
    /// <summary>Whether a count-up carries changes made while it runs (fast adds) into its end value.</summary>
    protected abstract bool CarriesOutsideChanges { get; }

    public void Init(bool runMode)
    {
        Subscribe();
        initialized = true;
        SetCurrencyAmount();
        if (runMode) StartRoutine(RunModeDisplay());
    }

    public int GetCurrency() => BalanceOf(currencyType);

    protected override int Balance() => GetCurrency();

    public void SetCurrencyAmount(int amount)
    {
        currentAmount = amount;
        ShowNumber(amount);
        lastAddTime = Clock.Time;
    }

    public void AddCurrencyFast(int currencyAmount)
    {
        Post(TickSound);
        SetCurrencyAmount(currentAmount + currencyAmount);
    }

    /// <summary>The signed change this counter shows of a currency update.</summary>
    protected virtual int ChangeShown(int tickets, int tokens) => ChangeOf(currencyType, tickets, tokens);

    public sealed override void CurrencyUpdate(int tickets, int tokens, int pirateTokens)
    {
        int change = ChangeShown(tickets, tokens);
        if (change < 0) Subtracted(change);
        else if (change > 0) Added(change);
    }

    protected void Added(int amount)
    {
        // a counter on a screen not shown has nothing to count: it shows the balance when it is next shown
        if (!IsActiveAndEnabled) return;
        PostOffScript(AddSound);
        PlayFrame("add_ticket");
        StartRoutine(AddCurrencyRoutine(currentAmount, amount));
    }

    protected void Subtracted(int change)
    {
        PostOffScript(SubtractSound);
        PlayFrame("subtract_ticket");
        // while additions are still to be counted up the balance already holds them: the spend comes off the shown number
        if (countsPending > 0)
        {
            spentDuringCounts += change;
            SetCurrencyAmount(currentAmount + change);
        }
        else SetCurrencyAmount();
    }

    public IEnumerator AddCurrencyRoutine(int startingAmount, int numberOfTickets)
    {
        countsPending++;
        int spentSeen = spentDuringCounts;
        if (!FrameShowing) yield return new WaitUntil(frameShowing ??= () => FrameShowing);
        if (addingCurrency) yield return new WaitUntil(countIdle ??= () => !addingCurrency);
        addingCurrency = true;
        // a spend made since the call comes off this count's end, as the balance it counts towards already lost it
        startingAmount += spentDuringCounts - spentSeen;
        spentSeen = spentDuringCounts;
        float t = 0f;
        int lastSeen = currentAmount;
        while (t < addCurrencyDuration)
        {
            int spent = spentDuringCounts - spentSeen;
            spentSeen = spentDuringCounts;
            startingAmount += spent;
            // the spend is already in the shown number: only other writers' changes are carried
            int outside = currentAmount - lastSeen - spent;
            if (CarriesOutsideChanges && outside != 0) startingAmount += outside;
            float shape = addCurrencyCurve.Evaluate(t / addCurrencyDuration);
            SetCurrencyAmount((int)Math.Round(shape * numberOfTickets + startingAmount, MidpointRounding.ToEven));
            if (Clock.FrameCount % 6 == 0 && GameManager.currentGameState != GameManager.GameState.PlayingGame) Post(TickSound);
            t += Clock.DeltaTime;
            lastSeen = currentAmount;
            yield return null;
        }
        addingCurrency = false;
        countsPending--;
        startingAmount += spentDuringCounts - spentSeen;
        SetCurrencyAmount(startingAmount + numberOfTickets);
    }

    IEnumerator RunModeDisplay()
    {
        bool shown = false;
        while (true)
        {
            float since = Clock.Time - lastAddTime;
            if (since > RunModeShowSeconds && shown)
            {
                PlayFrame("disappear");
                shown = false;
            }
            else if (since < RunModeShowSeconds && !shown)
            {
                PlayFrame("appear");
                shown = true;
            }
            yield return null;
        }
    }
}
