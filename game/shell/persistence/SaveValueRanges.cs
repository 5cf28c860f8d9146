
namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// Brings loaded values into the range the game works with. Each repair is named in <c>repairs</c>
/// so the load can log it and keep the file it came from.
/// </summary>
public static class SaveValueRanges
{
    public const int MinVolume = 0, MaxVolume = 100;

    public static void Clamp(AccountSaveState a, List<string> repairs)
    {
        a.Volume = Between(a.Volume, MinVolume, MaxVolume, "Volume", repairs);
        a.RaidTokens = AtLeast(a.RaidTokens, 0, "RaidTokens", repairs);
        a.RaidTickets = AtLeast(a.RaidTickets, 0, "RaidTickets", repairs);
        a.PirateTokens = AtLeast(a.PirateTokens, 0, "PirateTokens", repairs);
        a.playerGold = AtLeast(a.playerGold, 0, "playerGold", repairs);
        a.accountLevel = AtLeast(a.accountLevel, 1, "accountLevel", repairs);
        a.accountExperience = AtLeast(a.accountExperience, 0, "accountExperience", repairs);
        a.CurrentWinStreak = AtLeast(a.CurrentWinStreak, 0, "CurrentWinStreak", repairs);
        a.maxWinStreak = AtLeast(a.maxWinStreak, 0, "maxWinStreak", repairs);
        a.totalCollectionUnlocks = AtLeast(a.totalCollectionUnlocks, 0, "totalCollectionUnlocks", repairs);
        a.totalRuns = AtLeast(a.totalRuns, 0, "totalRuns", repairs);
        a.currentCheckinDay = AtLeast(a.currentCheckinDay, 0, "currentCheckinDay", repairs);
        if (!Enum.IsDefined(a.runDifficulty))
        {
            repairs.Add("runDifficulty");
            a.runDifficulty = GameDifficulty.Easy;
        }
        a.playedTime = PlayTime(a.playedTime, "playedTime", repairs);
        if (a.accountId == Guid.Empty)
        {
            repairs.Add("accountId");
            a.accountId = Guid.NewGuid();
        }
        if (a.accountAnalyticsID == Guid.Empty)
        {
            repairs.Add("accountAnalyticsID");
            a.accountAnalyticsID = Guid.NewGuid();
        }
        a.userName ??= "";
        a.currentGameVersion ??= "";
        a.iosNotifiactionDeviceID ??= "";
        a.adViews ??= new();
        a.cutscenesViewed ??= new();
        if (a.cutscenesViewed.RemoveAll(c => !Enum.IsDefined(c)) > 0) repairs.Add("cutscenesViewed");
        a.newPowerUps ??= new();
        a.notificationMap ??= new();
        a.dealMap ??= new();
        a.rewardMap ??= new();
        DropNullValues(a.dealMap, "dealMap", repairs);
        DropNullValues(a.rewardMap, "rewardMap", repairs);
        a.flashDealDataConfiguration ??= new();
        a.flashDealDataConfiguration.flashDeals ??= new();
        if (a.flashDealDataConfiguration.flashDeals.RemoveAll(d => d == null) > 0) repairs.Add("flashDealDataConfiguration.flashDeals");
        a.mapSaveStateManager ??= new();
        var map = a.mapSaveStateManager;
        map.playLevelMap ??= new();
        map.currentMapPosition ??= "";
        map.currentPirateCCID ??= "";
        DropNullValues(map.playLevelMap, "mapSaveStateManager.playLevelMap", repairs);
        foreach (var (id, level) in map.playLevelMap)
        {
            level.id = id;
            level.victories = AtLeast(level.victories, 0, "mapSaveStateManager.playLevelMap." + id + ".victories", repairs);
        }
    }

    /// <summary>The longest a boost may still run: a year of the longest boosts bought one after another.</summary>
    public static readonly TimeSpan LongestBoost = TimeSpan.FromDays(366);

    /// <summary>
    /// Brings stamps that cannot be true into range (a device clock set far ahead, or a hand-edited file): a
    /// creation time or an ad view after now is now, a welcome boost ends a day after the account's creation, a
    /// boost ends at most <see cref="LongestBoost"/> from now. Only members the text holds are judged.
    /// </summary>
    public static void ClampStamps(Newtonsoft.Json.Linq.JObject json, AccountSaveState a, DateTime utcNow, List<string> repairs)
    {
        if (json.ContainsKey(nameof(a.firstLoadTime)) && a.firstLoadTime > utcNow)
        {
            a.firstLoadTime = utcNow;
            repairs.Add(nameof(a.firstLoadTime));
        }
        var welcomeEnd = SaturatingAdd(a.firstLoadTime, TimeSpan.FromDays(1));
        if (json.ContainsKey(nameof(a.welcomeBoostTime)) && a.welcomeBoostTime > welcomeEnd)
        {
            a.welcomeBoostTime = welcomeEnd;
            repairs.Add(nameof(a.welcomeBoostTime));
        }
        var boostEnd = SaturatingAdd(utcNow, LongestBoost);
        if (a.boostTime > boostEnd)
        {
            a.boostTime = boostEnd;
            repairs.Add(nameof(a.boostTime));
        }
        // views are stamped on the game day's clock
        var adNow = SaturatingAdd(utcNow, GameStateHelpers.GameDayOffset);
        int ahead = 0;
        for (int i = 0; i < a.adViews.Count; i++)
            if (a.adViews[i] > adNow) { a.adViews[i] = adNow; ahead++; }
        if (ahead > 0) repairs.Add(nameof(a.adViews));
    }

    /// <summary>Repairs one saved card; a card whose id is missing cannot be kept and answers false.</summary>
    public static bool Clamp(InventoryCardSaveState c, string where, List<string> repairs)
    {
        if (string.IsNullOrEmpty(c.CollectibleCardID)) return false;
        where += "." + c.CollectibleCardID;
        if (!Enum.IsDefined(c.inventoryCardState))
        {
            repairs.Add(where + ".inventoryCardState");
            c.inventoryCardState = InventoryCardState.Unlocked;
        }
        c.level = AtLeast(c.level, 1, where + ".level", repairs);
        c.experience = AtLeast(c.experience, 0, where + ".experience", repairs);
        c.currentNumberOfLevelsUp = AtLeast(c.currentNumberOfLevelsUp, 0, where + ".currentNumberOfLevelsUp", repairs);
        c.previousCardExp = AtLeast(c.previousCardExp, 0, where + ".previousCardExp", repairs);
        c.previousCardLevel = AtLeast(c.previousCardLevel, 0, where + ".previousCardLevel", repairs);
        return true;
    }

    /// <summary>A play time that is not a finite, non-negative number of seconds counts as none.</summary>
    public static float PlayTime(float seconds, string name, List<string> repairs)
    {
        if (float.IsFinite(seconds) && seconds >= 0) return seconds;
        repairs.Add(name);
        return 0f;
    }

    /// <summary>A sum that stops at the largest (or smallest) int instead of wrapping round.</summary>
    public static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>A date moved on by <paramref name="by"/>, stopping at the largest date instead of throwing.</summary>
    public static DateTime SaturatingAdd(DateTime date, Func<DateTime, DateTime> by)
    {
        try { return by(date); }
        catch (ArgumentOutOfRangeException) { return DateTime.SpecifyKind(DateTime.MaxValue, date.Kind); }
    }

    /// <summary>A date plus a span, stopping at the ends of the calendar instead of throwing.</summary>
    public static DateTime SaturatingAdd(DateTime date, TimeSpan by)
    {
        if (by >= TimeSpan.Zero && DateTime.MaxValue - date < by) return DateTime.SpecifyKind(DateTime.MaxValue, date.Kind);
        if (by < TimeSpan.Zero && date - DateTime.MinValue < -by) return DateTime.SpecifyKind(DateTime.MinValue, date.Kind);
        return date + by;
    }

    /// <summary>
    /// A stored time further ahead than its period allows (stamped while the device clock was set forward)
    /// is taken as now plus one period, and logged; answers whether it was moved.
    /// </summary>
    public static bool CapAhead(ref DateTime stored, DateTime now, TimeSpan period, string what)
    {
        var limit = SaturatingAdd(now, period);
        if (stored <= limit) return false;
        Cannonball.Engine.Logging.Log.Warning($"SAVE: {what} lay {Ahead(stored - now)} ahead, further than its period allows; it is taken as now plus {Ahead(period)}.");
        stored = DateTime.SpecifyKind(limit, DateTimeKind.Utc);
        return true;
    }

    static string Ahead(TimeSpan span) => span.TotalDays >= 1
        ? Math.Floor(span.TotalDays).ToString(System.Globalization.CultureInfo.InvariantCulture) + " day(s)"
        : Math.Floor(span.TotalHours).ToString(System.Globalization.CultureInfo.InvariantCulture) + " hour(s)";

    static int AtLeast(int value, int min, string name, List<string> repairs)
    {
        if (value >= min) return value;
        repairs.Add(name);
        return min;
    }

    static int Between(int value, int min, int max, string name, List<string> repairs)
    {
        if (value >= min && value <= max) return value;
        repairs.Add(name);
        return Math.Clamp(value, min, max);
    }

    static void DropNullValues<T>(Dictionary<string, T> map, string name, List<string> repairs) where T : class
    {
        List<string>? dead = null;
        foreach (var (k, v) in map) if (v == null) (dead ??= new()).Add(k);
        if (dead == null) return;
        foreach (var k in dead) map.Remove(k);
        repairs.Add(name);
    }
}
