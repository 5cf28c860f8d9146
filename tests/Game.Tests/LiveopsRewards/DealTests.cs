/*
 * Tests how the reward manager chooses, records and sells deals, on a clock set by hand. Tests add
 * deals to the manager's list, may plant a saved record in the account's deal map, then call
 * DisplayDeal or IAPPurchase and read the result together with the account. xUnit builds a new
 * instance for each test case, so the fixture, its clock and its account start fresh and are
 * disposed afterwards.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.LiveopsRewards;

public sealed class DealTests : IDisposable
{
    readonly RewardsFixture f = new();

    /// <summary>
    /// Three runs keep the account under the minimum of 10 that the too_few_runs deal asks for.
    /// </summary>
    public DealTests() => f.Account.totalRuns = 3;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The callback runs before the deal joins the list, so it can undo the defaults that let a
    /// deal qualify or swap in another deal's product.
    /// </summary>
    PlimsyDeal Deal(string id, Action<PlimsyDeal>? set = null)
    {
        var deal = new PlimsyDeal { name = id, DealID = id, popUpDisplay = true, iAPobject = new IAPobject { IAP_ID = "iap_" + id, IAP_name = id } };
        set?.Invoke(deal);
        f.Rewards.deals.Add(deal);
        return deal;
    }

    /// <summary>
    /// Replaces any record under that id. The age may be a fraction: 1.5 days puts the last show 36
    /// hours before the set clock.
    /// </summary>
    void Shown(string id, int times, double daysAgo, bool purchased = false) => f.Account.dealMap[id] = new PlimsyDealData
    {
        dealID = id, numberOfTimesShown = times, lastDateShown = f.Time.UtcNow.AddDays(-daysAgo), purchased = purchased,
    };

    [Fact]
    public void With_nothing_qualifying_no_deal_is_chosen_nothing_is_sent_and_no_record_changes()
    {
        Deal("not_popup", d => d.popUpDisplay = false);
        Deal("too_few_runs", d => d.minNumberOfRuns = 10);
        Deal("too_new", d => d.minDaysInstalled = 5);
        Deal("needs_play", d => d.minMinutesPlayed = 30);
        Deal("unboosted", d => d.unBoosted = true); // a new account runs its welcome boost

        // Asked three times, so that a refused choice that still left a record or an event behind
        // would show up below.
        for (int i = 0; i < 3; i++) Assert.False(f.Rewards.DisplayDeal().deal);

        Assert.Empty(f.Sent("DisplayDeal"));
        Assert.Empty(f.Account.dealMap);
    }

    /// <summary>
    /// With two earlier shows, 3 days is a long enough gap and 1.5 days is not. The capped deal
    /// fails at two shows even though its 3 days have passed.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 3, true)]
    [InlineData(true, 2, 3, false)]    // shown as often as allowed: capped
    [InlineData(false, 2, 3, true)]    // uncapped: shown again once the interval passed
    [InlineData(false, 2, 1.5, false)] // the interval not passed yet
    public void Shows_are_capped_and_spaced(bool limitedShows, int shows, double daysAgo, bool displayed)
    {
        Deal("d", d => d.limitedShows = limitedShows);
        Shown("d", shows, daysAgo);
        Assert.Equal(displayed, f.Rewards.DisplayDeal().deal);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_bought_deal_stays_available_only_when_repeatable(bool repeatable, bool available)
    {
        var deal = Deal("bought", d => d.repeatable = repeatable);
        // The purchase call gets only the product and has to lead back to the deal, so the deal is
        // in the list before Init runs.
        f.Rewards.Init();
        f.Rewards.IAPPurchase(deal.iAPobject!);

        Assert.True(f.Account.dealMap["bought"].purchased);
        Assert.Equal(available, f.Rewards.CanPurchaseDeal(deal));
        f.Time.Advance(TimeSpan.FromDays(3)); // a purchase counts as a show
        Assert.Equal(available, f.Rewards.DisplayDeal().deal);
    }

    [Fact]
    public void The_fewest_shown_deal_is_chosen_and_sent_and_a_show_is_recorded_only_when_asked()
    {
        Deal("often", d => d.limitedShows = false);
        Deal("rarely", d => d.limitedShows = false);
        Shown("often", 5, 3);
        // Both were last shown 3 days ago, so only the counts 5 and 1 tell them apart. The winner
        // was added second, so taking the first in the list would fail.
        Shown("rarely", 1, 3);

        var chosen = f.Rewards.DisplayDeal();

        Assert.Equal("rarely", chosen.displayDeal!.DealID);
        Assert.Contains("\"deal_id\":\"rarely\"", Assert.Single(f.Sent("DisplayDeal")));
        // Choosing leaves the count at 1; only DealDisplayed raises it to 2 and stamps the time.
        Assert.Equal(1, f.Account.dealMap["rarely"].numberOfTimesShown);
        f.Rewards.DealDisplayed(chosen);
        Assert.Equal(2, f.Account.dealMap["rarely"].numberOfTimesShown);
        Assert.Equal(f.Time.UtcNow, f.Account.lastDealShown);
    }

    [Fact]
    public void A_second_deal_on_one_product_is_logged_and_never_recorded_as_bought()
    {
        var first = Deal("first");
        var second = Deal("second", d => d.iAPobject = first.iAPobject);

        f.Rewards.Init();
        f.Rewards.IAPPurchase(first.iAPobject!);

        Assert.Contains(f.Shell.Logs.Lines, l => l.Message.StartsWith("Duplicate deal for IAP ", StringComparison.Ordinal));
        Assert.True(f.Account.dealMap["first"].purchased);
        Assert.False(f.Account.dealMap.ContainsKey("second"));
    }
}
