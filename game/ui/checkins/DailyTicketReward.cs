using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Game.UI.Checkins;

/// <summary>
/// The daily ticket button: grants the first timed reward that is due, with a ticket celebration, and
/// counts down to the soonest one while none is. It refreshes once a second and after every grant.
/// </summary>
public sealed class DailyTicketReward : Component
{
    public RewardArt? skeletonGraphic;
    public UILabel? numberText, dailyText, timerText;
    public UIButton? button;
    /// <summary>The amount the button shows before its first refresh; a grant shows the tickets it gave.</summary>
    public int ticketReward = 10;
    public string pressed = "pressed", idle = "idle_ticket", unavailable = "unavailable";
    public TicketReward? ticketRewardObject;
    public TicketCounter? ticketCounter;
    public ShopButton? shopButton;
    public bool initialized;
    public bool active;
    public float updateInterval = 1f;
    public float lastUpdate;
    public float buttonPressDelay = 2f;
    public float lastButtonPress = float.NegativeInfinity;
    public List<PlimsyReward> plimsyRewards = new();
    /// <summary>Whether the button is initialised by itself once the services are up (the menu scene has no caller for it).</summary>
    public bool initOnStart = true;

    Action? press;
    int shownHours = -1, shownMinutes = -1;

    protected override void Start()
    {
        if (initOnStart) StartRoutine(InitWhenReady());
    }

    IEnumerator InitWhenReady()
    {
        while (!(Managers.Exists && Managers.Instance.Initialized && Managers.Instance.StartedSaves != null)) yield return null;
        Init();
    }

    public void Init()
    {
        skeletonGraphic?.SetAnimation(0, "invisible", false);
        if (numberText != null) numberText.Text = ticketReward.ToString();
        button?.OnClick.RemoveAllListeners();
        button?.GameObject.SetActive(false);
        ticketCounter ??= World.FindObjectOfType<TicketCounter>();
        StartRoutine(SetUp());
    }

    IEnumerator SetUp()
    {
        while (skeletonGraphic != null && !skeletonGraphic.IsActiveAndEnabled) yield return null;
        ticketRewardObject?.TicketOffscreen();
        initialized = true;
        Refresh();
        yield return null;
    }

    public void Refresh()
    {
        lastUpdate = Clock.Time;
        Managers.Instance.RewardManager.CurrentPlimsyRewards(plimsyRewards);
        if (plimsyRewards.Count > 0)
        {
            var first = plimsyRewards[0];
            active = true;
            if (dailyText != null) dailyText.Text = first.title;
            if (numberText != null) numberText.Text = first.text;
            if (button != null)
            {
                button.GameObject.SetActive(true);
                // one listener, however often the button refreshes
                press ??= ButtonPress;
                button.OnClick.RemoveListener(press);
                button.OnClick.AddListener(press);
            }
            skeletonGraphic?.SetSkin(first.skin);
            skeletonGraphic?.SetAnimation(0, idle, true);
            if (timerText != null) timerText.Text = "";
            shownHours = shownMinutes = -1;
        }
        else
        {
            active = false;
            if (button != null && button.GameObject.ActiveSelf) button.OnClick.RemoveAllListeners();
            button?.GameObject.SetActive(false);
            skeletonGraphic?.SetAnimation(0, unavailable, false);
        }
    }

    public bool ShouldUpdate() => Clock.Time - lastUpdate > updateInterval;

    protected override void Update()
    {
        if (!initialized) return;
        if (ShouldUpdate()) Refresh();
        if (plimsyRewards.Count > 0) return;
        if (dailyText != null && dailyText.Text.Length > 0) dailyText.Text = "";
        ShowTimer(Managers.Instance.RewardManager.nextRewardTime);
    }

    /// <summary>Hours (all of them, days included) and minutes to the soonest reward: 1 day 4 hours 7 minutes is "28:07".</summary>
    public static string TimerText(TimeSpan span)
    {
        var (h, m) = TimerParts(span);
        return Two(h) + ":" + Two(m);
    }

    static (int Hours, int Minutes) TimerParts(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        return ((int)Math.Min(99999, Math.Floor(span.TotalHours)), span.Minutes);
    }

    static string Two(int n) => n <= 9 ? "0" + n : n.ToString();

    void ShowTimer(TimeSpan span)
    {
        if (timerText == null) return;
        var (h, m) = TimerParts(span);
        if (h == shownHours && m == shownMinutes) return;
        shownHours = h;
        shownMinutes = m;
        timerText.Text = Two(h) + ":" + Two(m);
    }

    public void ButtonPress()
    {
        if (plimsyRewards.Count == 0 || Clock.Time - lastButtonPress < buttonPressDelay) return;
        lastButtonPress = Clock.Time;
        var reward = plimsyRewards[0];
        int tickets = RewardManager.TicketsGranted(reward);
        StartRoutine(Celebrate(reward, tickets));
        Managers.Instance.RewardManager.GrantReward(reward);
        shopButton?.Refresh();
        Refresh();
        AnalyticsManager.DailyRewardActivated();
    }

    IEnumerator Celebrate(PlimsyReward reward, int tickets)
    {
        // the plate names what was granted: the tickets, or a reward without tickets (a boost, a card) by its title
        if (tickets > 0) ticketRewardObject?.TicketsGranted("+" + tickets);
        else ticketRewardObject?.TicketsGrantedDescription(reward.title, reward.text);
        yield return new WaitForSeconds(1f);
        ticketRewardObject?.TicketOutro();
        if (tickets > 0) ticketCounter?.TicketAdded(tickets);
        yield return null;
    }
}
