using Dranel.Notifications;
using Tincture.Engine.Testing;
using Tincture.Game.Platform;

namespace Tincture.Game.Tests.Notifications;

/// <summary>
/// A notification service over a schedule file in a folder of its own, a clock the test sets (in UTC, so
/// local times read plainly) and a desktop that records what it is asked to show and close. Made and
/// disposed inside each test: its headless host makes the test's thread the main loop.
/// </summary>
internal sealed class NotificationWorld : IDisposable
{
    public static readonly DateTimeOffset Opened = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tincture-notify-" + Guid.NewGuid().ToString("N"));
    private readonly List<DesktopNotifications> services = [];

    public NotificationWorld()
    {
        Directory.CreateDirectory(folder);
    }

    public HeadlessHost Host { get; } = new();

    public SetClock Clock { get; } = new(Opened);

    public RecordingDesktop Desktop { get; } = new();

    public string ScheduleFile => Path.Combine(folder, DesktopNotifications.FileName);

    /// <summary>A fresh service over the same file, as the next start of the game would open it.</summary>
    public DesktopNotifications OpenService()
    {
        var service = new DesktopNotifications(ScheduleFile, Desktop, Clock);
        services.Add(service);
        return service;
    }

    /// <summary>A centre over the given file text, started as the game starts it.</summary>
    public DesktopNotificationCenter Start(string json, DesktopNotifications? service = null)
    {
        var center = new DesktopNotificationCenter(NotificationsWrapper.FromJson(json), service ?? OpenService(), Clock);
        center.Initialize();
        return center;
    }

    public void Dispose()
    {
        foreach (var service in services)
        {
            service.Dispose();
        }
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public sealed class SetClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>Shows at once unless told to hold the answer, numbering what it shows from 1.</summary>
    public sealed class RecordingDesktop : INotificationPresenter
    {
        private readonly List<TaskCompletionSource<uint?>> held = [];

        public List<(uint Id, string Title, bool Quiet)> Shown { get; } = [];

        public List<uint> Closed { get; } = [];

        public bool Hold { get; set; }

        public Task<uint?> ShowAsync(string title, string body, bool quiet)
        {
            var id = (uint)Shown.Count + 1;
            Shown.Add((id, title, quiet));
            if (!Hold)
            {
                return Task.FromResult<uint?>(id);
            }
            var answer = new TaskCompletionSource<uint?>();
            held.Add(answer);
            return answer.Task;
        }

        public Task CloseAsync(uint desktopId)
        {
            Closed.Add(desktopId);
            return Task.CompletedTask;
        }

        public void Release()
        {
            for (var i = 0; i < held.Count; i++)
            {
                held[i].SetResult((uint)i + 1);
            }
        }
    }
}
