/*
 * Plays the daily ticket gift and the rewarded ad in the loaded menu, checking balances, button
 * texts, animations and sent events. The constructor loads the menu and waits until the ad button
 * is initialized; the gift is looked up only when a test first asks for it, because the shop
 * screen has to be opened for that. Stepping the host runs frames and animations, while the hours
 * between ad views pass only when a test advances the set clock.
 */
using Cannonball.Engine.Platform;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Game.Tests.LiveopsRewards;

/// <summary>The shop's daily ticket button and the rewarded-ad button on the menu's reward overlay.</summary>
public sealed class MenuButtonsTests : IDisposable
{
    readonly RewardsFixture f = new();

    public MenuButtonsTests()
    {
        f.LoadMenuWithOverlay();
        Assert.True(f.Shell.Host.RunUntil(() => Ads.initialized, 120));
        f.Shell.Host.StepFrames(2);
    }

    public void Dispose() => f.Dispose();

    DailyTicketReward? daily;

    /// <summary>The daily gift is the shop's: the shop screen is shown first.</summary>
    DailyTicketReward Daily
    {
        // The first read opens the shop and waits for the gift to initialize; later reads return
        // the kept object without changing the screen again.
        get
        {
            if (daily != null) return daily;
            f.World.FindObjectOfType<Cannonball.Game.UI.MenuManager>()!.ChangeScreen(1);
            Assert.True(f.Shell.Host.RunUntil(() => f.World.FindObjectOfType<DailyTicketReward>() is { initialized: true }, 120));
            f.Shell.Host.StepFrames(2);
            return daily = f.World.FindObjectOfType<DailyTicketReward>()!;
        }
    }
    RewardedAdsButton Ads => f.World.FindObjectOfType<RewardedAdsButton>()!;

    [Fact]
    public void The_daily_gift_grants_once_for_two_quick_presses_and_then_counts_down_in_total_hours()
    {
        var button = Daily.button!;
        Assert.True(button.GameObject.ActiveSelf);
        f.Shell.Host.StepSeconds(3.5f); // refreshed three times over
        // The refreshes must not add the click handler again, or one press would run it several
        // times.
        Assert.Equal(1, button.OnClick.ListenerCount);
        int tickets = f.Account.RaidTickets;
        var granted = f.Rewards.dailyReward!.tickets;

        button.Click();
        f.Shell.Host.StepSeconds(0.5f);
        // Calls the handler directly half a second after the click; the balance and the single
        // event below show that it granted nothing more.
        Daily.ButtonPress(); // a second press inside the delay

        Assert.Equal(tickets + granted, f.Account.RaidTickets);
        Assert.Equal("+" + granted, Daily.ticketRewardObject!.ticketAmount_text!.Text);
        Assert.Single(f.Sent("activate_daily_reward"));
        f.Shell.Host.StepSeconds(1.5f);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal("unavailable", Daily.skeletonGraphic!.animation);
        // Stepping frames does not move the set clock, so the full day is still left and is
        // written as 24 hours, not as 00:00.
        Assert.Equal("24:00", Daily.timerText!.Text);
        Assert.Equal(1, Daily.ticketRewardObject.ticketReward!.Played("disappear"));
    }

    /// <summary>
    /// Days fold into the hours: 1 day, 4 hours and 7 minutes give 28:07. The 30 seconds added to
    /// each case are dropped, so half a minute left already reads 00:00.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 7, "04:07")]
    [InlineData(1, 4, 7, "28:07")]
    [InlineData(0, 0, 0, "00:00")]
    public void The_gift_countdown_shows_all_its_hours(int days, int hours, int minutes, string text) =>
        Assert.Equal(text, DailyTicketReward.TimerText(new TimeSpan(days, hours, minutes, 30)));

    /// <summary>A press of the ad button, and the simulated ad's time to load and play.</summary>
    void WatchAd()
    {
        Ads.ShowRewardedVideo();
        f.Shell.Host.StepSeconds(3f);
    }

    [Fact]
    public void Four_ads_in_twelve_hours_give_twelve_tokens_and_a_fifth_waits_for_the_oldest_to_leave_the_window()
    {
        int tokens = f.Account.RaidTokens;
        Assert.Equal("4", Ads.text!.Text);
        // The views fall at hours 0, 1, 2 and 3, and the loop leaves the clock at hour 4. At 3
        // tokens a view that makes 12.
        for (int i = 0; i < 4; i++)
        {
            WatchAd();
            f.Time.Advance(TimeSpan.FromHours(1));
        }
        Assert.Equal(tokens + 12, f.Account.RaidTokens);
        Assert.Equal("0", Ads.text.Text);
        Assert.Equal("idle_inactive", Ads.button_spine!.animation);
        Assert.Equal("09:00", Ads.timer_text!.Text); // as the fourth grant left it, three hours after the first

        WatchAd();
        Assert.Equal(tokens + 12, f.Account.RaidTokens);
        Assert.Equal(1, Ads.button_spine.Played("pressed_fail"));

        f.Time.Advance(TimeSpan.FromHours(8)); // the first view is twelve hours old
        WatchAd();
        Assert.Equal(tokens + 15, f.Account.RaidTokens);
        // The view from hour 0 made room for one more, and the new view at hour 12 took it, so
        // none are left again.
        Assert.Equal("0", Ads.text.Text);
    }

    [Fact]
    public void A_finished_ad_reported_with_an_error_grants_and_shows_no_tooltip()
    {
        int tokens = f.Account.RaidTokens;
        // Sets both flags by hand without playing an ad, then steps frames for the button to act
        // on them. The grant has to win over the error.
        Ads.grantTokens = Ads.adError = true;
        f.Shell.Host.StepFrames(2);

        Assert.Equal(tokens + 3, f.Account.RaidTokens);
        Assert.NotEqual("Network Problems", Ads.tooltip!.headlineText_small!.Text);
        Assert.Equal("3", Ads.tokenRewardPlate!.number_text!.Text);
        Assert.Equal("Bonus Tokens", Ads.tokenRewardPlate.banner_text!.Text);
    }

    [Fact]
    public void A_skipped_ad_grants_nothing_and_says_so()
    {
        RewardedAdService.Of(f.World).SimulatedOutcome = AdOutcome.Skipped;
        int tokens = f.Account.RaidTokens;

        WatchAd();

        Assert.Equal(tokens, f.Account.RaidTokens);
        Assert.Equal("Network Problems", Ads.tooltip!.headlineText_small!.Text);
        Assert.True(Ads.tooltip.panel!.ActiveSelf);
        // A skipped ad uses up none of the four views.
        Assert.Equal("4", Ads.text!.Text);
    }
}
