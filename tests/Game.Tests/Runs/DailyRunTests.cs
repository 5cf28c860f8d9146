/*
 * Checks when the daily run becomes available and what its timer shows, first through the static
 * date rules and then through a RunManager on a controlled clock. The static methods take times
 * already shifted to the game day, while the instance methods start from the UTC clock and shift
 * it by six hours themselves.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Tests.Persistence;

namespace Cannonball.Game.Tests.Runs;

public sealed class DailyRunTests
{
    /// <summary>
    /// SpecifyKind only labels the parsed value as UTC; the clock reading stays as written.
    /// </summary>
    static DateTime At(string text) => DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>
    /// The calendar date decides, not the hours passed: a minute across midnight is enough, while
    /// almost 24 hours within one date are not. The April row has the same day number as its last
    /// run, so the whole date has to be compared.
    /// </summary>
    [Theory]
    // game-day now, last daily run (both already on the UTC−6 clock), available
    [InlineData("2024-03-10 00:00:00", "2024-03-09 23:59:00", true)]
    [InlineData("2024-03-10 23:59:00", "2024-03-10 00:01:00", false)]
    [InlineData("2024-03-11 00:01:00", "2024-03-10 00:01:00", true)]
    [InlineData("2024-04-10 12:00:00", "2024-03-10 13:00:00", true)]
    [InlineData("2024-03-10 12:00:00", "2024-03-10 12:00:00", false)]
    public void A_daily_run_comes_back_with_the_game_day(string now, string last, bool available)
    {
        Assert.Equal(available, RunManager.DailyRunAvailable(At(now), At(last)));
    }

    /// <summary>
    /// The count ends at 23:59:59, not at midnight, so a full day reads 86399 and its last second
    /// reads 0.
    /// </summary>
    [Theory]
    [InlineData("2024-03-10 00:00:00", 86399)]
    [InlineData("2024-03-10 23:59:59", 0)]
    [InlineData("2024-03-10 12:00:00", 43199)]
    public void The_daily_timer_counts_to_the_next_game_day(string now, int seconds)
    {
        Assert.Equal(TimeSpan.FromSeconds(seconds), RunManager.TimeToNextGameDay(At(now)));
    }

    [Fact]
    public void The_game_day_turns_at_six_in_the_morning_utc()
    {
        using var saves = new SaveFixture();
        using var isolated = new IsolatedHost();
        var runs = isolated.BareServices().RunManager;
        var manager = saves.Boot();
        // 05:59 UTC less six hours is 23:59 on 9 March, which is the value saved, with 59 seconds
        // left to 23:59:59. One more minute reaches midnight of the 10th and the run is available
        // again.
        saves.Time.UtcNow = new DateTime(2024, 3, 10, 5, 59, 0, DateTimeKind.Utc);
        runs.gameStateManager = manager;
        runs.SetDailyRun(RunType.Castle);
        Assert.True(runs.IsDailyRun);
        Assert.Equal(new DateTime(2024, 3, 9, 23, 59, 0), manager.AccountSaveState.lastDailyRun);
        Assert.False(runs.DailyRunAvaible());
        Assert.Equal(TimeSpan.FromSeconds(59), runs.GetDailyRunTimer());
        saves.Time.Advance(TimeSpan.FromMinutes(1));
        Assert.True(runs.DailyRunAvaible());
        Assert.Equal(TimeSpan.FromSeconds(86399), runs.GetDailyRunTimer());
    }
}
