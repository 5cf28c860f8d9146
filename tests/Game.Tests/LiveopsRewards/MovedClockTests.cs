using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.LiveopsRewards;

/// <summary>
/// The device clock moved far ahead for a launch and then set right: every daily feature waits at most its
/// own period again, with no extra claim for the jump; dates at the end of the calendar never throw.
/// </summary>
public sealed class MovedClockTests
{
    static readonly DateTime Right = RewardsFixture.Start;

    public static TheoryData<DateTime> AheadTimes => new()
    {
        Right.AddYears(1),
        new DateTime(9999, 12, 30, 12, 0, 0, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(AheadTimes))]
    public void After_a_launch_with_the_clock_ahead_each_daily_feature_waits_at_most_its_period(DateTime ahead)
    {
        using var f = new RewardsFixture(start: ahead);
        Assert.Empty(f.Services.startupFailures);
        // at the time ahead: the check-in claimed, the daily tickets taken, the flash deals drawn
        Assert.True(f.Rewards.Checkin());
        var daily = f.Rewards.dailyReward!;
        Assert.Contains(daily, f.Rewards.CurrentPlimsyRewards());
        f.Rewards.GrantReward(daily);
        Assert.True(f.Services.flashDealConfiguration!.Refresh() || f.Account.flashDealDataConfiguration.refreshTime > ahead);

        f.RelaunchAt(Right);

        var checkinInterval = TimeSpan.FromHours(f.Notifications.defaultNotification!.hours);
        Assert.False(f.Rewards.Checkin()); // no second claim for the jump
        Assert.InRange(f.Rewards.NextCheckinTimeRemaining(), checkinInterval - TimeSpan.FromMinutes(1), checkinInterval);
        Assert.DoesNotContain(daily, f.Rewards.CurrentPlimsyRewards());
        Assert.InRange(f.Rewards.nextRewardTime, TimeSpan.Zero, daily.Wait);
        Assert.InRange(f.Account.flashDealDataConfiguration.FlashDealTimeRemaining(), TimeSpan.Zero, FlashDealRules.SetLifetime);
        Assert.Contains(f.Shell.Logs.Lines, l => l.Message.StartsWith("SAVE: the next check-in lay", StringComparison.Ordinal));

        // one period later all three come round again
        f.RelaunchAt(Right + TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        Assert.True(f.Rewards.Checkin());
        Assert.Contains(daily, f.Rewards.CurrentPlimsyRewards());
        Assert.True(f.Account.flashDealDataConfiguration.Refreshable());
    }

    [Fact]
    public void Ad_views_boost_ends_and_a_creation_time_past_the_clock_are_brought_to_now_when_read()
    {
        using var f = new RewardsFixture();
        var end = new DateTime(9999, 12, 31, 0, 0, 0, DateTimeKind.Utc);
        var account = f.Account;
        account.adViews.Clear();
        account.adViews.AddRange(new[] { end, end });
        account.boostTime = end;
        account.firstLoadTime = end;
        account.welcomeBoostTime = end;
        string text = f.Saves.GetAccountDataString();
        var repairs = new List<string>();

        var read = AccountState.ReadAccount(text, repairs, Right);

        Assert.All(read.adViews, v => Assert.Equal(Right + GameStateHelpers.GameDayOffset, v));
        Assert.Equal(Right + SaveValueRanges.LongestBoost, read.boostTime);
        Assert.Equal(Right, read.firstLoadTime);
        Assert.Equal(Right.AddDays(1), read.welcomeBoostTime);
        Assert.Equal(new[] { "firstLoadTime", "welcomeBoostTime", "boostTime", "adViews" }, repairs);
    }
}
