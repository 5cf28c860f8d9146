/*
 * Checks what the notification manager schedules on a recording device service and what it saves
 * in the account's notification map. Building the fixture already runs the start-up, so the first
 * notifications exist before a test makes its own calls. Tests then advance the clock, call Init
 * or SetCheckInNotification again, and compare the device's schedule with the saved platform ids.
 */
using Cannonball.Engine.Platform;
using Cannonball.Game.Liveops.Notifications;
using PlimsyNotifications;

namespace Cannonball.Game.Tests.LiveopsRewards;

public sealed class NotificationTests
{
    static TimeSpan Delay(PlimsyNotification n) => n.Delay;

    [Fact]
    public void The_first_start_schedules_each_notification_once_at_local_now_plus_its_delay()
    {
        using var f = new RewardsFixture(tutorialPlayed: false);
        var reminder = f.Notifications.defaultNotification!;
        var device = f.Device!;

        Assert.Equal(("Default Channel", "Generic notifications", NotificationImportance.High),
            (device.Channels["plimsy_notifications"].Name, device.Channels["plimsy_notifications"].Description, device.Channels["plimsy_notifications"].Importance));
        Assert.Equal(f.Notifications.plimsyNotifications.Count, device.Scheduled.Count);
        var scheduled = device.Scheduled.Values.Single(n => n.Title == reminder.Title);
        // Fire times are in local time, two hours ahead of UTC on the set clock: a start at 09:00
        // UTC counts from 11:00. Mixing up the two would show as a two-hour difference.
        Assert.Equal(f.Time.LocalNow + Delay(reminder), scheduled.FireTime);
        var record = f.Account.notificationMap[reminder.Identifier];
        Assert.Equal((scheduled.Id, scheduled.FireTime), (record.platformNotificationID, record.notificationTime));
        Assert.IsType<AndroidNotificationManager>(f.Notifications.platformNotificationManager);

        // no delay at all fires at local now
        f.Notifications.platformNotificationManager.SetNotification(new PlimsyNotification { Identifier = "now", Title = "Now" });
        Assert.Equal(f.Time.LocalNow, device.Scheduled.Values.Single(n => n.Title == "Now").FireTime);
    }

    [Fact]
    public void A_later_start_keeps_pending_ones_and_schedules_delivered_ones_again()
    {
        using var f = new RewardsFixture(tutorialPlayed: false);
        var reminder = f.Notifications.defaultNotification!;
        var device = f.Device!;
        // Single holds only while exactly two notifications are configured; the final count of 2
        // rests on the same setup.
        var comeBack = f.Notifications.plimsyNotifications.Single(n => n != reminder);
        int pendingId = f.Account.notificationMap[comeBack.Identifier].platformNotificationID;
        int deliveredId = f.Account.notificationMap[reminder.Identifier].platformNotificationID;

        // One hour past the reminder's fire time. The other notification must still be pending
        // then, so its delay has to be more than an hour longer than the reminder's.
        f.Time.Advance(Delay(reminder) + TimeSpan.FromHours(1));
        f.Notifications.Init();

        Assert.Equal(pendingId, f.Account.notificationMap[comeBack.Identifier].platformNotificationID);
        Assert.False(device.Scheduled.ContainsKey(deliveredId));
        var again = f.Account.notificationMap[reminder.Identifier];
        // The delivered reminder gets a new platform id, while the pending one above kept its own:
        // that is how the test tells scheduling again from leaving alone.
        Assert.NotEqual(deliveredId, again.platformNotificationID);
        Assert.Equal(f.Time.LocalNow + Delay(reminder), device.Scheduled[again.platformNotificationID].FireTime);
        Assert.Equal(2, device.Scheduled.Count);
    }

    [Fact]
    public void Two_claims_leave_one_saved_reminder()
    {
        using var f = new RewardsFixture();
        var reminder = f.Notifications.defaultNotification!;
        var device = f.Device!;

        f.Notifications.SetCheckInNotification(f.Rewards.NextRewardNotification());
        // Frames are stepped after each call, before the clock moves or the schedule is read, so
        // that work put off to a later frame can finish.
        f.Shell.Host.StepFrames(2);
        f.Time.Advance(TimeSpan.FromDays(1));
        f.Notifications.SetCheckInNotification(f.Rewards.NextRewardNotification());
        f.Shell.Host.StepFrames(2);

        var reminders = device.Scheduled.Values.Where(n => n.Title == reminder.Title).ToList();
        var only = Assert.Single(reminders);
        // The time is counted from the second day, so the later claim replaced the earlier
        // reminder; it was not merely ignored.
        Assert.Equal(f.Time.LocalNow + Delay(reminder), only.FireTime);
        // the platform id is on disk as soon as the reminder is armed
        var saved = File.ReadAllText(Path.Combine(f.Shell.Folder, "AccountStateSave.json"));
        // Matches the raw text of the save file, including the single space after the colon, so a
        // change of its formatting fails here too.
        Assert.Contains("\"platformNotificationID\": " + only.Id, saved);
    }

    [Fact]
    public void Without_the_device_service_nothing_is_scheduled_or_recorded()
    {
        // The callback runs while the managers are built, before the start-up, so the service is
        // already off when the notification manager starts.
        using var f = new RewardsFixture(root => LocalNotificationService.Of(root.World).Enabled = false, tutorialPlayed: false);

        Assert.IsType<DefaultPlatformNotificationManager>(f.Notifications.platformNotificationManager);
        f.Notifications.SetCheckInNotification(f.Rewards.NextRewardNotification());
        f.Shell.Host.StepFrames(3);

        // Device is an "as" cast, so null means that the service has no recording backend.
        Assert.Null(f.Device);
        Assert.Empty(f.Account.notificationMap);
    }
}
