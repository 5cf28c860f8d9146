using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;
using Cannonball.Game.Liveops;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Game.Tests.LiveopsRewards;

/// <summary>A clock the tests set by hand, in a local zone two hours ahead of UTC.</summary>
public sealed class SetClock(DateTime utcNow) : TimeProvider
{
    static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");

    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public DateTime LocalNow => UtcNow + TimeSpan.FromHours(2);
    public override DateTimeOffset GetUtcNow() => new(UtcNow, TimeSpan.Zero);
    public override TimeZoneInfo LocalTimeZone => Zone;
    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>
/// The game's services started in their stages on a set clock, with analytics on and the device's
/// notification service recording. <see cref="Relaunch"/> moves the clock and starts the game clock again,
/// as a later launch would.
/// </summary>
sealed class RewardsFixture : IDisposable
{
    public static readonly DateTime Start = new(2025, 6, 2, 9, 0, 0, DateTimeKind.Utc);

    public readonly ShellFixture Shell = new();
    public readonly SetClock Time;
    public readonly Managers Services;

    public RewardsFixture(Action<SceneObject>? configure = null, bool tutorialPlayed = true, DateTime? start = null)
    {
        Time = new(start ?? Start);
        if (tutorialPlayed) Shell.SetTutorialPlayed(1);
        AnalyticsManager.Init();
        Services = Shell.BuildManagers(root =>
        {
            root.GetComponent<Managers>()!.clock = Time;
            configure?.Invoke(root);
        });
        Shell.RunStartup(Services);
    }

    public EngineWorld World => Shell.World;
    public RewardManager Rewards => Services.RewardManager;
    public NotificationManager Notifications => Services.NotificationManager;
    public GameStateManager Saves => Services.GameStateManager;
    public AccountSaveState Account => Saves.AccountSaveState;
    public RecordingNotificationBackend? Device => LocalNotificationService.Of(World).Backend as RecordingNotificationBackend;

    /// <summary>
    /// The menu with the reward overlay: the menu scene itself once it places the overlay, the check-in
    /// tool scene (the menu with the overlay added) while it does not.
    /// </summary>
    public void LoadMenuWithOverlay()
    {
        World.Scenes.LoadScene(SceneTransitioner.MenuScene);
        Assert.True(Shell.Host.RunUntil(() => Services.InitializedFinished, 600), "the menu did not set up: " + Shell.Errors());
        Shell.Host.StepSeconds(1.5f); // the menu's own set-up: the loading screen down, its reward display listening
        Assert.NotNull(World.FindObjectOfType<DailyRewardUI>());
    }

    /// <summary>The clock moved on and the game clock started from it again.</summary>
    public void Relaunch(TimeSpan later)
    {
        Time.Advance(later);
        Services.TimeManager.Init();
    }

    /// <summary>The device clock set to <paramref name="utcNow"/> and the game clock started from it again.</summary>
    public void RelaunchAt(DateTime utcNow)
    {
        Time.UtcNow = utcNow;
        Services.TimeManager.Init();
    }

    /// <summary>The analytics events of that name sent so far, as written lines.</summary>
    public List<string> Sent(string eventName)
    {
        var lines = new List<string>();
        foreach (var line in AnalyticsManager.Sink.RecentLines)
            if (line.Contains("\"" + eventName + "\"", StringComparison.Ordinal)) lines.Add(line);
        return lines;
    }

    public void Dispose() => Shell.Dispose();
}
