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
