using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Checkins;

namespace Cannonball.Game.UI.Checkins;

/// <summary>
/// The daily check-in panel: a slot per day of the ring, a close button and the countdown to the next
/// claim. It is the root of the menu's reward overlay (the check-in icon, the daily ticket button and
/// the ad button ride on the same template).
/// </summary>
public sealed class DailyRewardUI : Component
{
    public SceneObject? rewardScreenObject;
    public RewardArt? panelAnimator;
    public List<CheckInReward> checkInRewards = new();
    public UIButton? closeButton;
    public UILabel? timeremaining_text;

    // the countdown's text is rebuilt only when what it shows changes
    int shownValue = int.MinValue;
    char shownUnit;

    protected override void Awake()
    {
        Init();
        closeButton?.OnClick.AddPersistentListener(Close);
    }

    public void Init() => closeButton?.GameObject.SetActive(false);

    public CheckinState GetDayCheckinState(int day)
    {
        var rewards = Managers.Instance.RewardManager;
        int current = rewards.CheckinDay();
        if (day < current) return CheckinState.Claimed;
        if (day == current) return rewards.CheckinReady() ? CheckinState.Active : CheckinState.NotReady;
        return CheckinState.NotReady;
    }

    public void Display()
    {
        Init();
        var ring = Managers.Instance.RewardManager.checkInRewards;
        for (int i = 0; i < checkInRewards.Count; i++)
        {
            var slot = checkInRewards[i];
            if (slot == null) continue;
            if (i >= ring.Count || ring[i] == null) { slot.GameObject.SetActive(false); continue; }
            slot.SetDay(i);
            slot.Display(ring[i], GetDayCheckinState(i), this);
        }
        panelAnimator?.SetTrigger("appear");
        closeButton?.GameObject.SetActive(true);
    }

    public void Close()
    {
        closeButton?.GameObject.SetActive(false);
        panelAnimator?.SetTrigger("disappear");
    }

    /// <summary>Closes the panel and claims the day; answers whether the claim went through.</summary>
    public bool Checkin()
    {
        Close();
        return Managers.Instance.RewardManager.Checkin();
    }

    protected override void Update()
    {
        if (timeremaining_text == null || !Managers.Exists || Managers.Instance.StartedSaves == null) return;
        var rewards = Managers.Instance.RewardManager;
        if (rewards.checkInRewards.Count == 0) { Show('-', 0, ""); return; }
        var remaining = rewards.NextCheckinTimeRemaining();
        var (unit, value) = Countdown(remaining);
        if (unit != shownUnit || value != shownValue) Show(unit, value, CountdownText(unit, value));
    }

    void Show(char unit, int value, string text)
    {
        if (unit == shownUnit && value == shownValue) return;
        shownUnit = unit;
        shownValue = value;
        timeremaining_text!.Text = text;
    }

    /// <summary>The countdown's unit ('h', 'm', 's', or 'r' for ready) and its number rounded up.</summary>
    public static (char Unit, int Value) Countdown(TimeSpan remaining)
    {
        if (remaining.TotalHours >= 1) return ('h', (int)Math.Min(int.MaxValue, Math.Ceiling(remaining.TotalHours)));
        if (remaining.TotalMinutes >= 1) return ('m', (int)Math.Ceiling(remaining.TotalMinutes));
        if (remaining.TotalSeconds >= 1) return ('s', (int)Math.Ceiling(remaining.TotalSeconds));
        return ('r', 0);
    }

    public static string CountdownText(TimeSpan remaining)
    {
        var (unit, value) = Countdown(remaining);
        return CountdownText(unit, value);
    }

    static string CountdownText(char unit, int value) => unit switch
    {
        'h' => value + "<size=70%>hr.",
        'm' => value + "<size=70%>min.",
        's' => value + "<size=70%>sec.",
        _ => "Ready",
    };
}
