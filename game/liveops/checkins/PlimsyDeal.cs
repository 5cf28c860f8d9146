/*
 * Describes one offer and decides from the account whether it may pop up. CanDisplay joins the
 * separate rule methods, and one unmet rule is enough to refuse. The show and purchase rules look
 * up the deal's record in the account's dealMap by DealID; a deal without a record counts as never
 * shown and never purchased. Nothing here writes to the record.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops.Checkins;

/// <summary>
/// A deal (a data asset): one shop product offered by rules on runs, play time, account age, boost,
/// owned cards, shows and purchases. The rules read the account as it is passed in.
/// </summary>
public class PlimsyDeal
{
    public string name = "";
    public IAPobject? iAPobject;
    /// <summary>
    /// Each new instance gets a fresh id, so an earlier record is found only if the stored id is
    /// set back on the deal.
    /// </summary>
    public string DealID = Guid.NewGuid().ToString();
    public bool repeatable;
    public bool popUpDisplay;
    public bool shopDeal;
    public string costText = "";
    public string percentOffText = "-33%";
    public bool unBoosted;
    public int minHoursPlayed;
    public int minMinutesPlayed;
    public int minDaysInstalled;
    public int minNumberOfRuns = 1;
    public int maxTimesShown = 2;
    public bool limitedShows = true;
    public int displayIntervalDays = 2;
    public List<CollectibleCard> doesNotOwnCards = new();

    public string PlimsyID => DealID;

    /// <summary>What the display rules read: the account, the play time, the owned cards and the clock.</summary>
    public readonly record struct Context(AccountSaveState Account, float GamePlayTime, Func<string, bool> Owns, DateTime UtcNow);

    PlimsyDealData? Record(AccountSaveState account) => account.dealMap.TryGetValue(DealID, out var r) ? r : null;

    public bool CanDisplay(in Context c) =>
        popUpDisplay && DisplayRequirements(c) && RunRequirements(c) && BoostRequirements(c)
        && PlayTimeRequriements(c) && CardRequirements(c) && RepeatableRequirements(c);

    public bool DisplayRequirements(in Context c)
    {
        var record = Record(c.Account);
        if (record == null) return true;
        if (limitedShows && record.numberOfTimesShown >= maxTimesShown) return false;
        // Days count as fractions: with an interval of 2, 47 hours (1.96 days) is too early and 48
        // hours passes. This holds even when limitedShows is off.
        return (c.UtcNow - record.lastDateShown).TotalDays >= displayIntervalDays;
    }

    public bool RunRequirements(in Context c) => c.Account.totalRuns >= minNumberOfRuns;

    public bool BoostRequirements(in Context c) => !unBoosted || !c.Account.BoostedRun();

    public bool PlayTimeRequriements(in Context c)
    {
        // A play time that is not finite counts as zero. Rounding comes first, so 59.6 seconds
        // meets a one-minute minimum.
        var played = TimeSpan.FromSeconds(Math.Round(float.IsFinite(c.GamePlayTime) ? c.GamePlayTime : 0f));
        // The two minimums are tested separately, not added up: 1 hour and 30 minutes are both met
        // after 60 minutes.
        if (played.TotalMinutes < minMinutesPlayed || played.TotalHours < minHoursPlayed) return false;
        return (c.UtcNow - c.Account.firstLoadTime).TotalDays >= minDaysInstalled;
    }

    public bool CardRequirements(in Context c)
    {
        // One owned card rules the deal out; null entries are skipped, and an empty list passes.
        foreach (var card in doesNotOwnCards)
            if (card != null && c.Owns(card.ID)) return false;
        return true;
    }

    public bool RepeatableRequirements(in Context c) => repeatable || Record(c.Account) is not { purchased: true };

    public int NumberOfTimesShown(AccountSaveState account) => Record(account)?.numberOfTimesShown ?? 0;

    /// <summary>
    /// Measures the time since the deal was last shown; without a record the answer is
    /// TimeSpan.MinValue, a negative span.
    /// </summary>
    public TimeSpan LastRewarded(AccountSaveState account, DateTime utcNow) =>
        Record(account) is { } r ? utcNow - r.lastDateShown : TimeSpan.MinValue;
}
