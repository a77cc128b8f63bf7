/*
 * Tests how reminders in a notifications file become scheduled entries and then desktop
 * notifications. File and Reminder build the JSON, NotificationWorld.Start reads it and
 * initialises a DesktopNotificationCenter, and the centre fills the schedule of its
 * DesktopNotifications service. The world's clock moves only when a test sets it; after that the
 * test calls DeliverDue itself or lets the headless host run frames. Two tests go through the
 * static NotificationCenter instead and must reset it first, since its current centre would carry
 * over between tests.
 */
using Dranel.Notifications;
using Tincture.Game.Platform;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Notifications;

[Collection(GlobalStateCollection.Name)]
public sealed class NotificationScheduleTests
{
    /// <summary>
    /// A bare JSON member rather than a whole object, because File places it after the reminders.
    /// The world opens at 12:00 UTC, so short delays land inside this window.
    /// </summary>
    private const string Window = """ "availableInterval": { "startTime": "09:00:00", "endTime": "21:00:00" } """;

    /// <summary>
    /// A delay under 60 seconds is raised to 60, so 30 fires at 12:01:00 just as 60 does, while
    /// 3600 is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(30, 60)]
    [InlineData(60, 60)]
    [InlineData(3600, 3600)]
    public void A_reminder_fires_its_delay_after_the_start_but_never_sooner_than_a_minute(int delay, int seconds)
    {
        using var world = new NotificationWorld();
        var center = world.Start(File(Reminder("r", delay)));

        var entry = Assert.Single(center.Service.Scheduled);
        Assert.Equal(NotificationWorld.Opened.AddSeconds(seconds), entry.NextFireTime);
        Assert.Equal("r".ToPlatformId(), entry.Id);
        Assert.Null(entry.Notification.RepeatInterval);
    }

    [Fact]
    public void Reminders_without_a_positive_delay_are_never_scheduled()
    {
        using var world = new NotificationWorld();
        var center = world.Start(File(Reminder("zero", 0), Reminder("negative", -5), Reminder("kept", 120)));
        // Asking for these by id has to be refused too, not only skipping them at the start.
        center.Schedule("zero");
        center.Schedule("negative");

        Assert.Equal(["kept".ToPlatformId()], center.Service.Scheduled.Select(entry => entry.Id));
    }

    [Fact]
    public void A_daily_reminder_fires_a_day_after_the_start_and_every_day_after_that()
    {
        using var world = new NotificationWorld();
        var center = world.Start(File(Reminder("daily", 86400, repeat: true)));
        var service = center.Service;
        Assert.Equal(TimeSpan.FromDays(1), Assert.Single(service.Scheduled).Notification.RepeatInterval);

        world.Clock.Now = NotificationWorld.Opened.AddDays(1).AddSeconds(-1);
        // One second early delivers nothing, while the exact moment below already counts as due.
        Assert.Equal(0, service.DeliverDue());
        world.Clock.Now = NotificationWorld.Opened.AddDays(1);
        Assert.Equal(1, service.DeliverDue());
        Assert.Equal(NotificationWorld.Opened.AddDays(2), Assert.Single(service.Scheduled).NextFireTime);

        // A game left open over three days fires once and moves on to the next day ahead.
        world.Clock.Now = NotificationWorld.Opened.AddDays(4).AddHours(1);
        // The entry was due on day 2, so days 2, 3 and 4 have all passed. One delivery stands for
        // the three, and the next time is still counted in whole days from the start: day 5 at
        // 12:00, not at 13:00.
        Assert.Equal(1, service.DeliverDue());
        Assert.Equal(NotificationWorld.Opened.AddDays(5), Assert.Single(service.Scheduled).NextFireTime);
        Assert.True(center.HasRegistered("daily"));
        Assert.Equal(2, world.Desktop.Shown.Count);
    }

    /// <summary>
    /// The moment of firing decides, not the moment of scheduling. 20:58:59 plus 60 seconds is
    /// 20:59:59, still inside, and gives 0; 20:59:00 gives 21:00:00, the excluded end, and so 1.
    /// </summary>
    [Theory]
    [InlineData("20:58:59", 0)]
    [InlineData("20:59:00", 1)]
    public void A_reminder_that_fires_outside_the_window_alerts_quietly(string startTime, int groupAlert)
    {
        using var world = new NotificationWorld();
        // The clock has to be set before the start, because the delay is counted from there.
        world.Clock.Now = new DateTimeOffset(2026, 3, 10, 0, 0, 0, TimeSpan.Zero) + TimeSpan.Parse(startTime);

        var center = world.Start(File(Window, Reminder("r", 60)));

        Assert.Equal(groupAlert, Assert.Single(center.Service.Scheduled).Notification.GroupAlertBehaviour);
    }

    [Fact]
    public void Without_a_window_every_reminder_alerts_quietly_and_the_desktop_shows_it_so()
    {
        using var world = new NotificationWorld();
        var center = world.Start(File(Reminder("a", 60), Reminder("b", 120, repeat: true)));

        // A file without a window reads as the zero window, which holds no moment, so even a
        // reminder firing just after noon gets 1.
        Assert.All(center.Service.Scheduled, entry => Assert.Equal(1, entry.Notification.GroupAlertBehaviour));
        world.Clock.Now = NotificationWorld.Opened.AddMinutes(5);
        center.Service.DeliverDue();
        Assert.All(world.Desktop.Shown, shown => Assert.True(shown.Quiet));
    }

    [Fact]
    public void Each_start_cancels_what_the_last_one_scheduled_so_every_reminder_is_scheduled_once_from_the_latest_start()
    {
        using var world = new NotificationWorld();
        var file = File(Window, Reminder("once", 600), Reminder("daily", 86400, repeat: true));
        world.Start(file);

        world.Clock.Now = NotificationWorld.Opened.AddMinutes(5);
        // This opens the same schedule file, so the entries of the first start are already there.
        // They are cancelled before scheduling, which moves the once-only reminder from minute 10
        // to minute 15, five minutes of clock plus its delay of ten.
        var second = world.Start(file);

        Assert.Equal(2, second.Service.Scheduled.Count);
        Assert.Equal(NotificationWorld.Opened.AddMinutes(15), second.Service.Scheduled.Single(entry => entry.Id == "once".ToPlatformId()).NextFireTime);
        Assert.Single(second.Service.Channels);
        var channel = second.Service.Channels[0];
        Assert.Equal((DesktopNotificationCenter.ChannelId, "Tincture", "Tincture", 3), (channel.Id, channel.Name, channel.Description, channel.Importance));
    }

    [Fact]
    public void The_schedule_survives_a_restart_and_answers_status_queries_there()
    {
        using var world = new NotificationWorld();
        var file = File(Window, Reminder("once", 600), Reminder("daily", 86400, repeat: true));
        var first = world.Start(file);
        // A copy, so that the comparison below is with the schedule as it was before the restart.
        var scheduled = first.Service.Scheduled.ToList();

        var reopened = world.OpenService();
        // Initialize is left out on purpose: it would cancel and schedule again, and hide whether
        // the entries came from the file.
        var later = new DesktopNotificationCenter(NotificationsWrapper.FromJson(file), reopened, world.Clock);

        Assert.Equal(scheduled, reopened.Scheduled);
        Assert.True(later.HasRegistered("daily"));
        Assert.Equal(NotificationStatus.Scheduled, reopened.CheckScheduledNotificationStatus("once".ToPlatformId()));
        later.Cancel("once");
        Assert.False(later.HasRegistered("once"));
        // Another service over the same file shows that the cancellation was saved and not only
        // made in memory.
        Assert.Equal(NotificationStatus.Unknown, world.OpenService().CheckScheduledNotificationStatus("once".ToPlatformId()));
    }

    [Fact]
    public void A_reminder_that_comes_due_while_the_game_runs_is_shown_then_cleared_with_everything_shown()
    {
        using var world = new NotificationWorld();
        var center = world.Start(File(Reminder("first", 60), Reminder("second", 120)));
        var received = new List<int>();
        center.Service.OnNotificationReceived += entry => received.Add(entry.Id);

        // At 61 seconds the first reminder is due and the second, at 120, still waits.
        world.Clock.Now = NotificationWorld.Opened.AddSeconds(61);
        // Nothing calls DeliverDue here; the running frames must lead to the delivery and then to
        // the clearing.
        world.Host.RunFrames(70);

        Assert.Equal(["first".ToPlatformId()], received);
        Assert.Equal([(1u, "Title of first", true)], world.Desktop.Shown);
        Assert.Equal([1u], world.Desktop.Closed);
        Assert.Empty(center.Service.Shown);
        Assert.Equal(NotificationStatus.Scheduled, center.Service.CheckScheduledNotificationStatus("second".ToPlatformId()));
        var intent = center.Service.Scheduled.Single().Notification.IntentData;
        // The intent carries the id of the chosen text, not that of the reminder.
        Assert.Equal("""{"contentId":"second-text"}""", intent);
    }

    [Fact]
    public void A_notification_cleared_before_the_desktop_answered_is_closed_once_the_answer_comes()
    {
        using var world = new NotificationWorld();
        // While held, ShowAsync returns an unfinished task, so the number needed to close the
        // notification is not yet known when it is cleared.
        world.Desktop.Hold = true;
        var center = world.Start(File(Reminder("r", 60)));
        world.Clock.Now = NotificationWorld.Opened.AddMinutes(2);

        center.Service.DeliverDue();
        Assert.Empty(world.Desktop.Closed);
        world.Desktop.Release();
        // The code waiting for the answer needs frames to carry on and send the close.
        world.Host.RunFrames(2);

        Assert.Equal([1u], world.Desktop.Closed);
    }

    [Fact]
    public void Initialisation_logs_each_reminder_it_schedules_and_stops_at_one_without_texts()
    {
        using var world = new NotificationWorld();
        NotificationCenter.Reset();
        // The middle reminder has no contents. The run schedules the first, logs the error and
        // never reaches the third, though that one is valid.
        var wrapper = NotificationsWrapper.FromJson(File(Reminder("good", 60), """{ "id": "empty", "timeDelay": 60 }""", Reminder("after", 60)));
        var center = new DesktopNotificationCenter(wrapper, world.OpenService(), world.Clock);

        var run = NotificationCenter.InitializeAsync(() => Task.FromResult<INotificationCenter?>(center));
        world.Host.RunUntilDone(run);

        // The host's log can hold other messages, so only those with the notifications prefix are
        // compared.
        var lines = world.Host.LogEntries.Select(entry => entry.Message).Where(line => line.StartsWith("[games.dranel.notifications] ")).ToList();
        Assert.Equal(["[games.dranel.notifications] Schedule notification id: good", "[games.dranel.notifications] The notification \"empty\" has no texts."], lines);
        Assert.Equal(["good".ToPlatformId()], center.Service.Scheduled.Select(entry => entry.Id));
        // The centre becomes current even though its scheduling stopped part way.
        Assert.Same(center, NotificationCenter.Current);
        // Without this, later tests would find a current centre whose world has been disposed.
        NotificationCenter.Reset();
    }

    [Fact]
    public void A_notifications_file_that_cannot_be_read_is_logged_and_the_game_goes_on()
    {
        using var world = new NotificationWorld();
        NotificationCenter.Reset();
        // FromJson(null) throws inside the factory, so InitializeAsync meets the exception and
        // logs it. Evaluated outside the lambda, it would fail the test instead.
        var run = NotificationCenter.InitializeAsync(() => Task.FromResult<INotificationCenter?>(new DesktopNotificationCenter(NotificationsWrapper.FromJson(null), world.OpenService())));
        world.Host.RunUntilDone(run);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains(world.Host.LogEntries, entry => entry.Message == "[games.dranel.notifications] The notifications file holds no notifications object.");
        Assert.Null(NotificationCenter.Current);
    }

    /// <summary>
    /// Picks out the window by its key, wherever it stands among the parts, and treats the rest as
    /// reminders. Without a window the key is left out altogether.
    /// </summary>
    private static string File(params string[] parts)
    {
        var window = parts.FirstOrDefault(part => part.Contains("availableInterval"));
        var reminders = parts.Where(part => part != window);
        return "{ \"notifications\": [" + string.Join(",", reminders) + "]" + (window is null ? string.Empty : "," + window) + " }";
    }

    /// <summary>
    /// With two dollar signs, single braces are JSON and double braces are holes. The id goes in
    /// unescaped, so it must not hold quotes or backslashes. Reminder("r", 60) gets repeat type 0,
    /// a text with the id r-text and the title "Title of r".
    /// </summary>
    private static string Reminder(string id, int delay, bool repeat = false) =>
        $$"""{ "id": "{{id}}", "timeDelay": {{delay}}, "repeatType": {{(repeat ? 1 : 0)}}, "contents": [ { "id": "{{id}}-text", "title": "Title of {{id}}", "body": "Body of {{id}}" } ] }""";
}
