using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI;

/// <summary>
/// What every currency counter shares: the frame art, the number, the spawn flags and the one
/// subscription to the bus's currency-update event, which the counter leaves when it is destroyed so a
/// reloaded screen never counts twice or calls an object that is gone.
/// </summary>
public abstract class CurrencyCounterFrame : Component
{
    public SkeletonAnimation? buttonFrame;
    public UILabel? number_text;
    public bool spawned;
    public bool initialized;
    public int currentAmount;

    static readonly EventManager.CurrencyUpdate NoChange = static (_, _, _) => { };

    EventManager? subscribedTo;
    EventManager.CurrencyUpdate? handler;

    protected abstract string DespawnSound { get; }

    /// <summary>The balance this counter shows.</summary>
    protected abstract int Balance();

    public abstract void CurrencyUpdate(int tickets, int tokens, int pirateTokens);

    public bool Subscribed => subscribedTo != null;

    protected void Subscribe()
    {
        if (subscribedTo != null) return;
        subscribedTo = Managers.Instance.EventManager;
        handler ??= CurrencyUpdate;
        subscribedTo.currencyUpdate += handler;
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null && handler != null) subscribedTo.currencyUpdate = subscribedTo.currencyUpdate - handler ?? NoChange;
        subscribedTo = null;
    }

    protected override void OnEnable()
    {
        if (initialized && Managers.Exists && Managers.Instance.InitializedFinished) SetCurrencyAmount();
    }

    public virtual void SetCurrencyAmount()
    {
        currentAmount = Balance();
        ShowNumber(currentAmount);
    }

    public void Visible()
    {
        initialized = true;
        SetCurrencyAmount();
        PlayFrame("nothing");
    }

    public void Invisible() => PlayFrame("offscreen");

    public void Despawn()
    {
        PostOffScript(DespawnSound);
        PlayFrame("disappear");
    }

    /// <summary>The spawn of every counter: sound, "appear", the number (the balance, or <paramref name="shown"/>), then
    /// <see cref="spawned"/> once the animation has played.</summary>
    protected IEnumerator SpawnRoutine(string sound, int? shown)
    {
        PostOffScript(sound);
        PlayFrame("appear");
        if (shown is { } amount)
        {
            currentAmount = amount;
            ShowNumber(amount);
        }
        else SetCurrencyAmount();
        float length = FrameLength("appear");
        if (length > 0f) yield return new WaitForSeconds(length);
        spawned = true;
        yield return null;
    }

    /// <summary>The signed change of the currency a counter of <paramref name="type"/> follows.</summary>
    protected static int ChangeOf(GameCurrencyType type, int tickets, int tokens) => type switch
    {
        GameCurrencyType.Tickets => tickets,
        GameCurrencyType.Tokens => tokens,
        _ => 0,
    };

    /// <summary>The account's balance a counter of <paramref name="type"/> shows: tokens, else tickets.</summary>
    protected static int BalanceOf(GameCurrencyType type) => type == GameCurrencyType.Tokens ? GameStateHelpers.GetTokens() : GameStateHelpers.GetTickets();

    protected void ShowNumber(int amount)
    {
        if (number_text != null) number_text.Text = Entities.NumberTexts.Of(amount);
    }

    protected float PlayFrame(string animation)
    {
        if (buttonFrame is not { IsValid: true } art || art.Data.FindAnimation(animation) == null) return 0f;
        art.AnimationState.SetAnimation(0, animation, false);
        return art.GetAnimationDuration(animation);
    }

    protected float FrameLength(string animation) => buttonFrame is { IsValid: true } art ? art.GetAnimationDuration(animation) : 0f;

    protected bool FrameShowing => buttonFrame == null || buttonFrame.IsActiveAndEnabled;

    protected void PostOffScript(string sound) => Managers.Instance.AudioManager.postEventOffScript(sound, GameObject);

    protected static void Post(string sound) => Managers.Instance.AudioManager.postEvent(sound);
}
