using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// The account operations: currencies, run counters, win streak, boost, rewarded-ad allowance and
/// new-card marks, all on the live account record. Spends never raise a balance: the single spends
/// refuse a negative amount, the combined ones take its size.
/// </summary>
public static class GameStateHelpers
{
    public const int MaxAdViews = 4;
    public static readonly TimeSpan AdWindow = TimeSpan.FromHours(12);
    /// <summary>Game days run on UTC minus 6 hours; ad views are stamped and aged on that clock.</summary>
    public static readonly TimeSpan GameDayOffset = TimeSpan.FromHours(-6);

    // the save system exists only once start-up made it (never in bare services): an account operation before that is an error
    static GameStateManager? Saves
    {
        get
        {
            var m = Managers.Instance.StartedSaves;
            if (m == null) Log.Error("GameStateHelpers: no save system is running.");
            return m;
        }
    }

    static AccountSaveState? Account => Saves?.AccountSaveState;

    static void Save() => Saves?.SaveAccountData();

    /// <summary>Opens one change of the saves (a purchase, a chest): its steps are saved together when it is disposed.</summary>
    public static SaveChange OneChange() => Saves?.BeginChange() ?? default;

    // ---------------- currencies ----------------

    public static int GetTickets() => Account?.RaidTickets ?? 0;
    public static int GetTokens() => Account?.RaidTokens ?? 0;
    public static int GetPirateTokens() => Account?.PirateTokens ?? 0;

    public static int AddTickets(int numberToAdd, bool saveNow)
    {
        var a = Account;
        return a == null ? 0 : AddOne(ref a.RaidTickets, numberToAdd, saveNow);
    }

    public static int AddTokens(int numberToAdd, bool saveNow)
    {
        var a = Account;
        return a == null ? 0 : AddOne(ref a.RaidTokens, numberToAdd, saveNow);
    }

    public static int AddPirateTokens(int numberToAdd)
    {
        var a = Account;
        return a == null ? 0 : AddOne(ref a.PirateTokens, numberToAdd, saveNow: true);
    }

    static int AddOne(ref int balance, int amount, bool saveNow)
    {
        // a balance stops at the largest int rather than wrapping round to a debt
        balance = SaveValueRanges.SaturatingAdd(balance, amount);
        if (saveNow) Save();
        return balance;
    }

    public static bool SpendTickets(int numberToSpend)
    {
        var a = Account;
        return a != null && SpendOne(ref a.RaidTickets, numberToSpend, "tickets");
    }

    public static bool SpendTokens(int numberToSpend)
    {
        var a = Account;
        return a != null && SpendOne(ref a.RaidTokens, numberToSpend, "tokens");
    }

    public static bool SpendPirateTokens(int numberToSpend)
    {
        var a = Account;
        return a != null && SpendOne(ref a.PirateTokens, numberToSpend, "pirate tokens");
    }

    static bool SpendOne(ref int balance, int amount, string what)
    {
        if (amount < 0)
        {
            Log.Error($"GameStateHelpers: refused to spend {amount} {what}; a spend cannot add.");
            return false;
        }
        if (balance < amount) return false;
        balance -= amount;
        Save();
        return true;
    }

    /// <summary>Spends all three or none; amounts are taken by size. Fires the currency update on success.</summary>
    public static bool SpendCurrency(int ticketsToSpend, int tokensToSpend, int pirateTokensToSpend)
    {
        var a = Account;
        if (a == null) return false;
        int t = Magnitude(ticketsToSpend), k = Magnitude(tokensToSpend), p = Magnitude(pirateTokensToSpend);
        if (a.RaidTickets < t || a.RaidTokens < k || a.PirateTokens < p) return false;
        a.RaidTickets -= t;
        a.RaidTokens -= k;
        a.PirateTokens -= p;
        Save();
        FireCurrencyUpdate(-t, -k, -p);
        return true;
    }

    /// <summary>Adds all three (by size) and saves; fires the currency update when asked.</summary>
    public static bool AddCurrency(int ticketsToAdd, int tokensToAdd, int pirateTokensToAdd, bool updateDisplay)
    {
        var a = Account;
        if (a == null) return false;
        int t = Magnitude(ticketsToAdd), k = Magnitude(tokensToAdd), p = Magnitude(pirateTokensToAdd);
        a.RaidTickets = SaveValueRanges.SaturatingAdd(a.RaidTickets, t);
        a.RaidTokens = SaveValueRanges.SaturatingAdd(a.RaidTokens, k);
        a.PirateTokens = SaveValueRanges.SaturatingAdd(a.PirateTokens, p);
        Save();
        if (updateDisplay) FireCurrencyUpdate(t, k, p);
        return true;
    }

    /// <summary>Tells the currency displays about a combined change.</summary>
    static void FireCurrencyUpdate(int tickets, int tokens, int pirateTokens)
    {
        var services = Managers.Instance;
        services.EventManager.currencyUpdate(tickets, tokens, pirateTokens);
        services.StartedSaves?.RaiseCurrencyUpdate(tickets, tokens, pirateTokens);
    }

    // int.MinValue has no positive counterpart; treat it as the largest amount
    static int Magnitude(int v) => v == int.MinValue ? int.MaxValue : Math.Abs(v);

    // ---------------- runs and collection ----------------

    public static void CollectionUnlock(string cardId)
    {
        var a = Account;
        if (a == null) return;
        a.totalCollectionUnlocks = SaveValueRanges.SaturatingAdd(a.totalCollectionUnlocks, 1);
        Save();
        Saves!.Reporting.CollectionUnlock(cardId, a.totalCollectionUnlocks);
    }

    /// <summary>Marks a run as under way (or not) at the run's difficulty and saves.</summary>
    public static void RunState(GameDifficulty difficulty, bool started)
    {
        var a = Account;
        if (a == null) return;
        a.runStarted = started;
        a.runDifficulty = difficulty;
        Save();
    }

    /// <summary>
    /// Counts an ended run (the caller saves). The run is no longer under way: a run ends once, as won,
    /// lost or quit, so the menu's check never counts it again as quit.
    /// </summary>
    public static void SetRunOutcome(GameDifficulty difficulty, RunOutcome runOutcome)
    {
        var a = Account;
        if (a == null) return;
        a.runStarted = false;
        a.totalRuns = SaveValueRanges.SaturatingAdd(a.totalRuns, 1);
        if (runOutcome == RunOutcome.Quit) Saves!.Reporting.RunQuit(difficulty);
        Saves!.Reporting.SetRunData(difficulty, a.totalRuns);
    }

    /// <summary>A run started and never scored counts as quit (and ends a hard streak); always saves.</summary>
    public static void CheckWinStreak()
    {
        var a = Account;
        if (a == null) return;
        if (a.runStarted)
        {
            SetRunOutcome(a.runDifficulty, RunOutcome.Quit);
            if (a.runDifficulty == GameDifficulty.Hard) a.CurrentWinStreak = 0;
        }
        a.runStarted = false;
        Save();
    }

    public static void ResetWinStreak(GameDifficulty difficulty)
    {
        var a = Account;
        if (a == null) return;
        a.runStarted = false;
        if (difficulty == GameDifficulty.Hard) a.CurrentWinStreak = 0;
        Save();
    }

    /// <summary>Adds a hard-mode win to the streak and answers it; -1 (and no change) for other difficulties.</summary>
    public static int AddWinToStreak(GameDifficulty difficulty)
    {
        var a = Account;
        if (a == null || difficulty != GameDifficulty.Hard) return -1;
        a.CurrentWinStreak = SaveValueRanges.SaturatingAdd(a.CurrentWinStreak, 1);
        a.runStarted = false;
        a.maxWinStreak = Math.Max(a.maxWinStreak, a.CurrentWinStreak);
        Save();
        Saves!.Reporting.SetWinStreakData(a.CurrentWinStreak, a.maxWinStreak);
        return a.CurrentWinStreak;
    }

    // ---------------- boost ----------------

    /// <summary>Extends a running boost from its end, a lapsed one from now; always saves.</summary>
    public static void AddBoostTime(BoostTime boostTime)
    {
        var a = Account;
        if (a == null) return;
        var now = Saves!.UtcNow;
        if (a.BoostTime < now) a.boostTime = now;
        // a boost end near the largest date stops there instead of throwing
        var end = a.BoostTime;
        switch (boostTime)
        {
            case BoostTime.Month: a.boostTime = SaveValueRanges.SaturatingAdd(end, d => d.AddMonths(1)); break;
            case BoostTime.Week: a.boostTime = SaveValueRanges.SaturatingAdd(end, d => d.AddDays(7)); break;
            case BoostTime.Day: a.boostTime = SaveValueRanges.SaturatingAdd(end, d => d.AddDays(1)); break;
        }
        Save();
    }

    // ---------------- rewarded ads ----------------

    // asked only once the account was found, so the save system is there
    static DateTime AdStamp() => Saves!.UtcNow + GameDayOffset;

    static void PruneAdViews(AccountSaveState a, DateTime stamp) => a.adViews.RemoveAll(view => stamp - view >= AdWindow);

    public static void AdViewed()
    {
        var a = Account;
        if (a == null) return;
        var stamp = AdStamp();
        a.adViews.Add(stamp);
        PruneAdViews(a, stamp);
        Save();
        Log.Info(string.Format("Set Current Ad views {0}", a.adViews.Count));
    }

    public static int NumberOfAdsViewable()
    {
        var a = Account;
        if (a == null) return 0;
        PruneAdViews(a, AdStamp());
        Save();
        Log.Info(string.Format("Get Current Ad views {0}", a.adViews.Count));
        return Math.Max(0, MaxAdViews - a.adViews.Count);
    }

    /// <summary>Time until the oldest counted view stops counting, as "hh:mm"; "" when none counts.</summary>
    public static string GetAdRefreshTime()
    {
        var a = Account;
        if (a == null) return "";
        var stamp = AdStamp();
        TimeSpan? smallest = null;
        foreach (var view in a.adViews)
        {
            var age = stamp - view;
            if (age >= AdWindow) continue;
            var left = AdWindow - age;
            if (smallest == null || left < smallest) smallest = left;
        }
        if (smallest == null) return "";
        var s = smallest.Value;
        return ((int)s.TotalHours).ToString("00") + ":" + s.Minutes.ToString("00");
    }

    // ---------------- new-card marks and the account card ----------------

    /// <summary>The live list of card ids marked new (read in place).</summary>
    public static List<string> GetNewPowerups() => Account?.newPowerUps ?? new List<string>();

    public static void AddNewPowerup(string CCID) => Account?.newPowerUps.Add(CCID);

    public static void RemoveNewPowerup(string CCID) => Account?.newPowerUps.Remove(CCID);

    /// <summary>The account card's treasure class at its current level, rounded half to even.</summary>
    public static int CurrentTreasureClass()
    {
        var saves = Saves;
        if (saves == null) return 0;
        return (int)Math.Round(saves.collectionManager.AccountTreasureClass(saves.playerState.playerInventory), MidpointRounding.ToEven);
    }
}
