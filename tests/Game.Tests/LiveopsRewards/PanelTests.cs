/*
 * Drives the check-in panel in the loaded menu and compares its slots, texts and animations with
 * the account, the sent events and the armed reminder. A claim starts at a slot's button, closes
 * the panel and raises the player rewards event; PressThroughRewards then taps the reward display
 * to its end. The panel is redrawn by calling Display, so tests call it again after they change
 * the reward list or finish a claim.
 */
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Rewards;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Game.Tests.LiveopsRewards;

/// <summary>The menu with the reward overlay on it, on a set clock.</summary>
public sealed class PanelTests : IDisposable
{
    readonly RewardsFixture f = new();

    public PanelTests()
    {
        f.LoadMenuWithOverlay();
        f.Shell.Host.StepFrames(5);
    }

    public void Dispose() => f.Dispose();

    DailyRewardUI Panel => f.World.FindObjectOfType<DailyRewardUI>()!;
    CheckInReward Slot(int i) => Panel.checkInRewards[i];
    ChestUIController Chests => f.World.FindObjectOfType<ChestUIController>()!;

    /// <summary>Presses through the menu's reward display: the token plate, then the chest's reveal.</summary>
    void PressThroughRewards()
    {
        // A plate that is missing gives null, and the comparison with true counts that as not
        // shown yet.
        Assert.True(f.Shell.Host.RunUntil(() => Chests.specialRewardPlate?.plate?.ActiveSelf == true, 300), "no token plate");
        f.Shell.Host.StepSeconds(0.5f);
        Chests.ButtonPress();
        // At most 200 rounds of 20 frames, so a display that gets stuck ends in the failed
        // assertion below and not in an endless loop. Open card details are closed before
        // collecting, and the collect flag stops a second Collect.
        var screen = Chests.cardDropDisplay!;
        // tapped as a player collecting would: a card's details closed, else the chest's collect button
        for (int taps = 0; taps < 200 && Chests.OpeningChest; taps++)
        {
            f.Shell.Host.StepFrames(20);
            if (screen.displayingCardDetails) screen.HideDisplayCardDetails();
            else if (!screen.collect) screen.Collect();
        }
        Assert.False(Chests.OpeningChest, "the reward display never finished");
    }

    [Fact]
    public void A_fresh_account_claims_from_the_panel_and_its_reminder_is_armed_once_shown()
    {
        var icon = f.World.FindObjectOfType<CheckInRewardTemp>()!;
        Assert.True(icon.active);
        icon.button!.Click();
        f.Shell.Host.StepFrames(3);
        Assert.True(Panel.panelAnimator!.Shown);
        Assert.Equal(CheckinState.Active, Panel.GetDayCheckinState(0));
        Assert.True(Slot(0).active);
        Assert.False(Slot(1).active);
        Assert.Equal("Ready", Panel.timeremaining_text!.Text);
        int tokens = f.Account.RaidTokens;
        var shown = new List<RewardsToDisplay>();
        // Keeps each reward raised, so the check below can show that one claim raised exactly one,
        // holding one chest.
        f.Services.EventManager.handlePlayerRewards += r => shown.Add(r);
        var reminder = f.Notifications.defaultNotification!;
        f.Relaunch(TimeSpan.FromHours(1)); // the start-up's reminder and the claim's fire at different times

        Slot(0).rewardButton!.Click();

        Assert.Equal(1, Slot(0).artAnimator!.Played("activate"));
        Assert.False(Panel.panelAnimator.Shown);
        var chest = Assert.Single(Assert.Single(shown).chestDropResultList!);
        // The tokens come from two sources, the day's own reward and the chest's drop. Both are in
        // the balance before the reward display has been tapped through.
        Assert.Equal(tokens + f.Rewards.checkInRewards[0].tokens + chest.tokens, f.Account.RaidTokens);
        Assert.Single(f.Sent("checkin"));
        PressThroughRewards();
        f.Shell.Host.StepFrames(3);
        var armed = f.Device!.Scheduled.Values.Where(n => n.Title == reminder.Title).ToList();
        // The clock was moved on an hour before the claim, so the start-up's reminder would fire
        // an hour earlier. A single one at this time means the claim's took its place.
        Assert.Equal(f.Time.LocalNow + reminder.Delay, Assert.Single(armed).FireTime);

        Panel.Display();
        f.Shell.Host.StepFrames(3);
        Assert.Equal(CheckinState.Claimed, Panel.GetDayCheckinState(0));
        Assert.False(Slot(0).active);
        Assert.True(Slot(0).claimedMark!.ActiveSelf);
        Assert.Equal(reminder.hours + "<size=70%>hr.", Panel.timeremaining_text.Text);
        // Pressing the next day's slot while it waits must do nothing: the event count stays at
        // one.
        Slot(1).rewardButton!.Click();
        Assert.Single(f.Sent("checkin"));
        Assert.False(icon.active);
        Assert.False(icon.readyMark!.ActiveSelf);
    }

    [Fact]
    public void A_slot_celebrates_only_a_claim_that_went_through()
    {
        Panel.Display();
        f.Shell.Host.StepFrames(3);
        Assert.True(Slot(0).active);
        Assert.True(f.Rewards.Checkin()); // claimed elsewhere while the panel shows the day

        Slot(0).rewardButton!.Click();

        Assert.Equal(0, Slot(0).artAnimator!.Played("activate"));
        // The one event belongs to the direct claim above; the press on the outdated slot adds
        // none.
        Assert.Single(f.Sent("checkin"));
    }

    [Fact]
    public void A_ring_shorter_than_the_panel_fills_only_its_days_and_an_empty_one_none()
    {
        // Keeps the first three days, so the slots past them have no reward to show and must be
        // hidden.
        f.Rewards.checkInRewards.RemoveRange(3, f.Rewards.checkInRewards.Count - 3);
        Panel.Display();
        Assert.Equal(3, Panel.checkInRewards.Count(s => s.GameObject.ActiveSelf));

        f.Rewards.checkInRewards.Clear();
        Panel.Display();
        f.Shell.Host.StepFrames(2);
        Assert.DoesNotContain(Panel.checkInRewards, s => s.GameObject.ActiveSelf);
        // With no days at all the countdown is blank, not "Ready".
        Assert.Equal("", Panel.timeremaining_text!.Text);
    }

    /// <summary>
    /// The unit is chosen before rounding up: 3599 seconds are still minutes and give 60min., not
    /// 1hr., while 3601 seconds are hours and give 2hr. An exact 5 hours stays 5.
    /// </summary>
    [Theory]
    [InlineData(0, "Ready")]
    [InlineData(30, "30<size=70%>sec.")]
    [InlineData(59 * 60 + 59, "60<size=70%>min.")]
    [InlineData(3600 + 1, "2<size=70%>hr.")]
    [InlineData(5 * 3600, "5<size=70%>hr.")]
    public void The_countdown_rounds_up_in_its_largest_unit(int seconds, string text) =>
        Assert.Equal(text, DailyRewardUI.CountdownText(TimeSpan.FromSeconds(seconds)));
}
