/*
 * Checks the run-time text: seconds added to a new RaidTimer are rounded to whole seconds, so 59.6
 * carries into 01:00 while 2.5 reads 0:02.
 */
using Cannonball.Game.Levels.Scoring;

namespace Cannonball.Game.Tests.Scoring;

public sealed class RaidTimerTests
{
    [Theory]
    [InlineData(7f, "0:07")]
    [InlineData(65f, "01:05")]
    [InlineData(754f, "12:34")]
    [InlineData(59.6f, "01:00")]
    [InlineData(0.4f, "0:00")]
    [InlineData(2.5f, "0:02")]
    [InlineData(3599f, "59:59")]
    public void The_run_time_reads_as_minutes_and_seconds(float seconds, string text)
    {
        var timer = new RaidTimer();
        timer.AddRaidTime(seconds);
        Assert.Equal(text, timer.GetRaidTimeString());
    }
}
