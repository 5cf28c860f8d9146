/*
 * Checks when a timed reward falls due and what granting it changes on the account. The first
 * class calls PlimsyReward directly with a hand-built record map and a fixed present, so the rule
 * is tested without any manager. The second works through the fixture's rewards manager: a test
 * moves the clock, asks CurrentPlimsyRewards what is due, hands that to GrantReward and then reads
 * tickets, cards, boost and rewardMap. The clock has to move before the due list is asked for,
 * since a wait counts from the account's creation or from the last grant.
 */
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Game.Tests.LiveopsRewards;

public sealed class TimedRewardTests
{
    /// <summary>
    /// A fixed present: ages and last grants are made by subtracting hours from it, so the limits
    /// can be hit exactly.
    /// </summary>
    static readonly DateTime Now = new(2025, 6, 2, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>grants: the record's count (-1 for no record); age: the account's age, or the time since the last grant, in hours.</summary>
    [Theory]
    [InlineData(false, false, 1, -1, 24, true)]   // a first grant waits for the account's age
    [InlineData(false, false, 1, -1, 23, false)]
    [InlineData(false, false, 1, 1, 500, false)]  // not repeatable: once
    [InlineData(true, false, 1, 1, 24, true)]     // timesToReward 1 pays a second time...
    [InlineData(true, false, 1, 2, 500, false)]   // ...and no more
    [InlineData(true, false, 1, 1, 23, false)]    // a repeat waits its interval
    [InlineData(true, false, 0, 1, 500, false)]
    [InlineData(true, true, 1, 50, 24, true)]     // no limit: every interval
    public void A_reward_is_due_by_its_repeat_rule_and_its_wait(bool repeatable, bool noLimit, int timesToReward, int grants, int hours, bool due)
    {
        // One day makes the wait 24 hours, which is why the rows sit at 23 and 24: the limit
        // itself already counts as due.
        var reward = new PlimsyReward { Identifier = "r", days = 1, repeatable = repeatable, noLimit = noLimit, timesToReward = timesToReward };
        var map = new Dictionary<string, PlimsyRewardData>();
        // With -1 the map stays empty and the account's age decides; otherwise the same number of
        // hours becomes the age of the last grant.
        if (grants >= 0) map["r"] = new PlimsyRewardData { numberOfTimesRewarded = grants, lastDateRewarded = Now - TimeSpan.FromHours(hours) };
        Assert.Equal(due, reward.ShouldReward(TimeSpan.FromHours(hours), map, Now));
    }

    [Theory]
    [InlineData(24, false)]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void Days_and_hours_wait_together(int hoursOld, bool due)
    {
        // The two fields add up to 30 hours, so 29 is still too early although the day alone has
        // passed.
        var reward = new PlimsyReward { Identifier = "r", days = 1, hours = 6 };
        var none = new Dictionary<string, PlimsyRewardData>();
        var created = Now - TimeSpan.FromHours(hoursOld);
        Assert.Equal(due, reward.ShouldReward(Now - created, none, Now));
        // An account 29 hours old has one hour left, and one of exactly 30 has zero left, the same
        // moment at which ShouldReward turns true.
        Assert.Equal(TimeSpan.FromHours(30 - hoursOld), reward.NextRewardTime(none, created, Now));
        var granted = new Dictionary<string, PlimsyRewardData> { ["r"] = new() { numberOfTimesRewarded = 1, lastDateRewarded = created } };
        reward.repeatable = true;
        // The account's age is given as zero, so a true answer can only come from the time since
        // the recorded grant.
        Assert.Equal(due, reward.ShouldReward(TimeSpan.Zero, granted, Now));
    }
}

public sealed class RewardGrantTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test and each theory row, so a fixture is not shared
    /// between them.
    /// </summary>
    readonly RewardsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Grants whatever is due, one interval after another, and answers how many grants there were.</summary>
    int GrantOverIntervals(PlimsyReward reward, int intervals)
    {
        // The configured rewards are removed first, or their grants would be counted too.
        f.Rewards.rewards.Clear();
        f.Rewards.rewards.Add(reward);
        int grants = 0;
        for (int i = 0; i < intervals; i++)
        {
            // The day passes before the look, so a one-day wait is already over in the first
            // round.
            f.Time.Advance(TimeSpan.FromDays(1));
            foreach (var due in f.Rewards.CurrentPlimsyRewards()) { f.Rewards.GrantReward(due); grants++; }
        }
        return grants;
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 6)]
    public void Grants_over_six_days(bool repeatable, bool noLimit, int expected)
    {
        // Only the first grant and one repeat come from the plain repeatable row: 2 grants, so 10
        // tickets. Without a limit the six days give 6 grants and 30 tickets.
        var reward = new PlimsyReward { Identifier = "daily_" + repeatable + noLimit, days = 1, tickets = 5, repeatable = repeatable, noLimit = noLimit };
        int tickets = f.Account.RaidTickets;
        Assert.Equal(expected, GrantOverIntervals(reward, 6));
        Assert.Equal(tickets + 5 * expected, f.Account.RaidTickets);
        Assert.Equal(expected, f.Account.rewardMap[reward.Identifier].numberOfTimesRewarded);
    }

    [Fact]
    public void A_reward_with_timesToReward_0_grants_its_cards_and_boost_but_no_tickets()
    {
        // Single makes the test fail if the configuration holds no reward with cards, or more than
        // one.
        var card = f.Rewards.rewards.Single(r => r.rewardCards.Count > 0).rewardCards[0];
        var reward = new PlimsyReward { Identifier = "gift", tickets = 40, timesToReward = 0, boostTime = BoostTime.Week, rewardCards = { card } };
        int tickets = f.Account.RaidTickets;
        var boostEnd = f.Account.BoostTime;

        f.Rewards.GrantReward(reward);

        Assert.Equal(tickets, f.Account.RaidTickets);
        Assert.True(f.Services.LoadedInventory!.OwnsCollectibleCard(card.ID));
        Assert.Equal(boostEnd.AddDays(7), f.Account.BoostTime); // the welcome boost still runs: a week more from its end
    }

    [Fact]
    public void The_seeded_daily_reward_is_due_at_once_and_its_record_is_not_written_over()
    {
        var daily = f.Rewards.dailyReward!;
        // The seeded record is dated one day before the fixture's start, so the daily wait is over
        // before the clock has moved at all.
        var seeded = f.Account.rewardMap[daily.Identifier];
        Assert.Equal(RewardsFixture.Start.AddDays(-1), seeded.lastDateRewarded);
        Assert.Contains(daily, f.Rewards.currentPlimsyRewards);

        f.Rewards.GrantReward(daily);
        // A second Init meets an existing record. Had it seeded again, the count of 1 would be
        // lost and the daily reward would be due once more.
        f.Rewards.Init();
        Assert.Equal(1, f.Account.rewardMap[daily.Identifier].numberOfTimesRewarded);
        Assert.DoesNotContain(daily, f.Rewards.CurrentPlimsyRewards());
        // The clock has not moved since the grant, so the whole day is still to wait.
        Assert.Equal(TimeSpan.FromDays(1), f.Rewards.nextRewardTime);
    }

    [Fact]
    public void The_soonest_reward_is_one_that_can_still_come_not_a_one_off_already_granted()
    {
        var boost = f.Rewards.rewards.Single(r => !r.repeatable && r.boostTime != BoostTime.None);
        var daily = f.Rewards.dailyReward!;
        f.Time.Advance(boost.Wait);
        Assert.Contains(boost, f.Rewards.CurrentPlimsyRewards());
        f.Rewards.GrantReward(boost);
        f.Rewards.GrantReward(daily);

        // the boost's interval has passed, but it never comes again: the gift counts down to the first week's card
        f.Time.Advance(boost.Wait + TimeSpan.FromHours(1));
        // Granting the daily reward again puts it 24 hours away, later than the card, so that the
        // card is the soonest.
        f.Rewards.GrantReward(daily);
        f.Rewards.CurrentPlimsyRewards();

        var card = f.Rewards.rewards.Single(r => r.rewardCards.Count > 0);
        // The card's wait runs from the start of the account, and the clock has moved by two boost
        // waits and one hour. The 23 hours left are just under the daily reward's 24.
        Assert.Equal(card.Wait - 2 * boost.Wait - TimeSpan.FromHours(1), f.Rewards.nextRewardTime);
        Assert.Equal("23:00", DailyTicketReward.TimerText(f.Rewards.nextRewardTime));
    }
}
