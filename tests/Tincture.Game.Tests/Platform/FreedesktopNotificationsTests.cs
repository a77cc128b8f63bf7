/*
 * Tests FreedesktopNotifications over a private bus with FakeNotificationService on it, over a bus
 * without that service, and with no bus to reach. Calls are asynchronous, so the tests start them
 * and wait through the headless host, reading a Result only once its task has completed. Where the
 * fake service is used, its start must finish before the first notification is sent, or the name
 * would have no owner yet.
 */
using Tincture.Engine.Testing;
using Tincture.Game.Platform;
using Tincture.Game.Tests.Notifications;

namespace Tincture.Game.Tests.Platform;

public sealed class FreedesktopNotificationsTests
{
    /// <summary>
    /// The upper limit for one wait, not a fixed delay; a wait that runs out fails its assertion.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(10);

    [SessionBusFact]
    public void A_notification_reaches_the_session_service_with_its_urgency_and_is_closed_by_the_number_it_got()
    {
        using var host = new HeadlessHost();
        using var bus = new PrivateBus();
        var serviceStart = FakeNotificationService.StartAsync(bus.Address);
        Assert.True(host.WaitFor(() => serviceStart.IsCompleted, patience));
        using var service = serviceStart.Result;
        var desktop = new FreedesktopNotifications(bus.Address);

        var loud = desktop.ShowAsync("Time for a pour", "A level is waiting", quiet: false);
        Assert.True(host.WaitFor(() => loud.IsCompleted, patience));
        // Sent only after the first was answered, which fixes the numbers as 41 for the loud one
        // and 42 for the quiet one.
        var quiet = desktop.ShowAsync("Quiet one", "At night", quiet: true);
        Assert.True(host.WaitFor(() => quiet.IsCompleted, patience));
        var close = desktop.CloseAsync(loud.Result!.Value);
        Assert.True(host.WaitFor(() => close.IsCompleted && !service.Closed.IsEmpty, patience));

        Assert.Equal((41u, 42u), (loud.Result, quiet.Result));
        // The last value is the urgency of the notification standard: 1 is normal and 0 is low,
        // which is what quiet turns into.
        Assert.Equal([("Time for a pour", "A level is waiting", (byte)1), ("Quiet one", "At night", (byte)0)], service.Shown);
        Assert.Equal([41u], service.Closed);
    }

    [SessionBusFact]
    public void A_reminder_due_while_the_game_runs_goes_up_on_the_desktop_and_comes_down_again()
    {
        using var world = new NotificationWorld();
        using var bus = new PrivateBus();
        var serviceStart = FakeNotificationService.StartAsync(bus.Address);
        Assert.True(world.Host.WaitFor(() => serviceStart.IsCompleted, patience));
        using var service = serviceStart.Result;
        // This service uses the world's schedule file and clock but shows on the bus instead of
        // the recording desktop. Passing it to Start keeps the world from opening one of its own.
        // As the last using declared, it is disposed before the bus it talks to.
        using var notifications = new DesktopNotifications(world.ScheduleFile, new FreedesktopNotifications(bus.Address), world.Clock);
        world.Start("""{ "notifications": [ { "id": "r", "timeDelay": 60, "contents": [ { "id": "t", "title": "Come back", "body": "Flasks wait" } ] } ] }""", notifications);

        world.Clock.Now = NotificationWorld.Opened.AddMinutes(1);
        // A recorded close is the last step of the chain, so waiting for it covers the delivery,
        // the showing and the clearing.
        Assert.True(world.Host.WaitFor(() => !service.Closed.IsEmpty, patience));

        // The file has no window, so the reminder goes out quietly, with urgency 0.
        Assert.Equal([("Come back", "Flasks wait", (byte)0)], service.Shown);
        Assert.Equal([41u], service.Closed);
        Assert.Empty(notifications.Shown);
    }

    [SessionBusFact]
    public void A_bus_without_the_service_shows_nothing_and_says_so_once()
    {
        using var host = new HeadlessHost();
        using var bus = new PrivateBus();
        var desktop = new FreedesktopNotifications(bus.Address);

        var first = desktop.ShowAsync("Nobody", "listens", quiet: false);
        Assert.True(host.WaitFor(() => first.IsCompleted, patience));
        var second = desktop.ShowAsync("Still", "nobody", quiet: false);

        Assert.Null(first.Result);
        // There is no wait before this check: once the service has proved missing, ShowAsync
        // returns a task that is already finished, and the log keeps its single line.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Null(second.Result);
        Assert.Single(host.LogEntries, entry => entry.Message.StartsWith("Reminders are not shown on the desktop:"));
    }

    /// <summary>
    /// No address and an address with nothing behind it end the same way, with a null number and no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("unix:path=/nonexistent/tincture-no-bus")]
    public void Without_a_reachable_bus_nothing_is_shown(string? address)
    {
        using var host = new HeadlessHost();
        var desktop = new FreedesktopNotifications(address);

        var shown = desktop.ShowAsync("Nobody", "listens", quiet: false);
        Assert.True(host.WaitFor(() => shown.IsCompleted, patience));

        Assert.Null(shown.Result);
        // Nothing was ever shown under 7; without a connection the close has nothing to send and
        // completes at once.
        Assert.True(desktop.CloseAsync(7).IsCompletedSuccessfully);
    }
}
