namespace Cannonball.Game.Levels.Runs;

/// <summary>The daily run: one per game day, the game day running on UTC minus 6 hours.</summary>
public sealed partial class RunManager
{
    const double SecondsInDayLessOne = 86399;

    DateTime GameNow => (gameStateManager?.UtcNow ?? DateTime.UtcNow) + GameDayOffset;

    DateTime LastDailyRun => gameStateManager?.AccountSaveState.lastDailyRun ?? DateTime.MinValue;

    /// <summary>A new run, marked daily; the account's stamp is set to now on the game-day clock and saved.</summary>
    public void SetDailyRun(RunType runType)
    {
        currentRun = GetRun(runType);
        dailyRun = true;
        if (gameStateManager == null) return;
        gameStateManager.AccountSaveState.lastDailyRun = GameNow;
        gameStateManager.SaveAccountData();
    }

    public void SetFreePlayRun() => dailyRun = false;

    public bool DailyRunAvaible() => DailyRunAvailable(GameNow, LastDailyRun);

    public TimeSpan GetDailyRunTimer() => TimeToNextGameDay(GameNow);

    public TimeSpan GetDailyRunTimeSpan()
    {
        var now = GameNow;
        return DailyRunAvailable(now, LastDailyRun) ? TimeSpan.Zero : TimeToNextGameDay(now);
    }

    /// <summary>
    /// Available once a full day has passed since the last daily run, or as soon as the game day
    /// changed. Whole dates are compared, so the same day of another month is a new day too.
    /// </summary>
    public static bool DailyRunAvailable(DateTime gameNow, DateTime lastDailyRun) =>
        gameNow - lastDailyRun >= TimeSpan.FromHours(24) || gameNow.Date != lastDailyRun.Date;

    /// <summary>The time to the next game-day boundary, one second short (00:00:00 gives 86399 s).</summary>
    public static TimeSpan TimeToNextGameDay(DateTime gameNow) =>
        TimeSpan.FromSeconds(SecondsInDayLessOne - (gameNow.Hour * 3600 + gameNow.Minute * 60 + gameNow.Second));
}
