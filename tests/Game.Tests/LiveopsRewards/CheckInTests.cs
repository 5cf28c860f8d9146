/*
 * Claims daily check-in rewards against a test account and checks what is paid, what is shown and
 * when the next claim opens. The constructor listens to the reward event, so a successful claim
 * lands in the shown list and a refused one leaves it as it was. Time is moved by relaunching the
 * fixture with a span, which is how the wait between claims is passed.
 */
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.LiveopsRewards;

public sealed class CheckInTests : IDisposable
{
    readonly RewardsFixture f = new();
    readonly List<RewardsToDisplay> shown = new();

    public CheckInTests() => f.Services.EventManager.handlePlayerRewards += r => shown.Add(r);

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_new_account_claims_at_once_and_is_refused_until_the_reminder_delay_has_passed()
    {
        // Read before the claim, because the payout is checked as a difference from these
        // balances.
        int tokens = f.Account.RaidTokens, tickets = f.Account.RaidTickets;
        Assert.True(f.Rewards.CheckinReady());

        Assert.True(f.Rewards.Checkin());

        var claim = Assert.Single(shown);
        var chest = Assert.Single(claim.chestDropResultList!);
        var day0 = f.Rewards.checkInRewards[0];
        Assert.Equal(day0.chestType, chest.chestType);
        Assert.Equal(day0.tokens, claim.tokenAmount);
        // The display carries the data of the following day, not of the one just paid.
        Assert.Same(f.Rewards.checkInRewards[1], claim.checkInRewardData);
        // the day's tokens once, and the chest's own currency as it rolled
        Assert.Equal(tokens + day0.tokens + chest.tokens, f.Account.RaidTokens);
        Assert.Equal(tickets + chest.tickets, f.Account.RaidTickets);
        // The message counts days from 1 and the account from 0: claiming index 0 sends day 1 and
        // moves the account to index 1.
        Assert.Contains("\"day\":1", Assert.Single(f.Sent("checkin")));
        Assert.Equal(1, f.Account.currentCheckinDay);
        // The wait is the default reminder's hours and days added together, counted from the
        // fixture's start time.
        var delay = TimeSpan.FromHours(f.Notifications.defaultNotification!.hours) + TimeSpan.FromDays(f.Notifications.defaultNotification.days);
        Assert.Equal(RewardsFixture.Start + delay, f.Account.currentCheckinTime);

        Assert.False(f.Rewards.Checkin());
        Assert.Single(shown);
        Assert.Equal(tokens + day0.tokens + chest.tokens, f.Account.RaidTokens);

        // One minute short of the delay the claim is still shut; the two minutes added next take
        // the clock past it.
        f.Relaunch(delay - TimeSpan.FromMinutes(1));
        Assert.False(f.Rewards.CheckinReady());
        // the game clock counts on from the launch by the engine's time since start
        Assert.InRange(f.Rewards.NextCheckinTimeRemaining(), TimeSpan.FromSeconds(55), TimeSpan.FromMinutes(1));
        f.Relaunch(TimeSpan.FromMinutes(2));
        Assert.True(f.Rewards.Checkin());
        Assert.Contains("\"day\":2", f.Sent("checkin")[1]);
    }

    [Fact]
    public void Claiming_the_last_day_wraps_the_ring_and_hands_day_0_to_the_reminder()
    {
        int last = f.Rewards.checkInRewards.Count - 1;
        // Puts the account on the last entry, so the next step has to wrap to 0 instead of running
        // off the list.
        f.Account.currentCheckinDay = last;

        Assert.True(f.Rewards.Checkin());

        Assert.Equal(0, f.Account.currentCheckinDay);
        Assert.Same(f.Rewards.checkInRewards[0], Assert.Single(shown).checkInRewardData);
        Assert.Equal(f.Rewards.checkInRewards[last].chestType, shown[0].chestDropResultList![0].chestType);
    }

    [Fact]
    public void A_day_index_past_a_shortened_ring_reads_as_day_0()
    {
        // The stored index may exceed the list if the ring has since become shorter; reading it
        // gives day 0 instead of an index error.
        f.Account.currentCheckinDay = 40;
        Assert.Equal(0, f.Rewards.CheckinDay());
        Assert.Same(f.Rewards.checkInRewards[0], f.Rewards.CurrentCheckinReward());
    }

    [Fact]
    public void An_empty_ring_is_never_ready_and_claims_nothing()
    {
        // With no entries there is no day to fall back on, so the lookups return null and the
        // claim leaves balance and display untouched.
        f.Rewards.checkInRewards.Clear();
        int tokens = f.Account.RaidTokens;

        Assert.False(f.Rewards.CheckinReady());
        Assert.False(f.Rewards.Checkin());
        Assert.Null(f.Rewards.CurrentCheckinReward());
        Assert.Null(f.Rewards.NextRewardNotification());
        Assert.Empty(shown);
        Assert.Equal(tokens, f.Account.RaidTokens);
    }
}
