namespace Cannonball.Game.Shell.Persistence;

/// <summary>Where the save system reports: analytics events and the analytics user id.</summary>
public interface ISaveReporting
{
    void SendEvent(string eventName, IReadOnlyDictionary<string, object> properties);
    /// <summary>Makes the account id the analytics user id (after every load, creation and merge).</summary>
    void SetAccountID(string accountId);
    /// <summary>A collection card was unlocked; <paramref name="totalUnlocks"/> is the account's count, already raised.</summary>
    void CollectionUnlock(string cardId, int totalUnlocks);
    void RunQuit(GameDifficulty difficulty);
    /// <summary>The account's run count as a user property.</summary>
    void SetRunData(GameDifficulty difficulty, int totalRuns);
    /// <summary>The current and best win streak as user properties.</summary>
    void SetWinStreakData(int currentWinStreak, int maxWinStreak);
}

/// <summary>Reports nowhere (tests, tools).</summary>
public sealed class NoSaveReporting : ISaveReporting
{
    public static readonly NoSaveReporting Instance = new();
    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> properties) { }
    public void SetAccountID(string accountId) { }
    public void CollectionUnlock(string cardId, int totalUnlocks) { }
    public void RunQuit(GameDifficulty difficulty) { }
    public void SetRunData(GameDifficulty difficulty, int totalRuns) { }
    public void SetWinStreakData(int currentWinStreak, int maxWinStreak) { }
}

/// <summary>
/// How save texts and the account id appear in logs and analytics: never whole. A save text is described
/// by its length, an account id by its first characters, enough to tell two apart in a report.
/// </summary>
public static class SaveText
{
    public static string Describe(string? text) => text == null ? "(none)" : $"({text.Length} characters)";

    public static string MaskId(Guid id) => MaskId(id.ToString());

    public static string MaskId(string? id) => string.IsNullOrEmpty(id) ? "(none)" : (id.Length <= 4 ? "…" : id.Substring(0, 4) + "…");
}
