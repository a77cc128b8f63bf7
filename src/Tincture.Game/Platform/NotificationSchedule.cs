using Newtonsoft.Json;
using Tincture.Engine.Logging;
using Tincture.Engine.Storage;

namespace Tincture.Game.Platform;

/// <summary>The notification service's file: its channels, what waits to fire and what fired and may still be shown.</summary>
internal sealed class NotificationSchedule
{
    private static readonly JsonSerializerSettings settings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateParseHandling = DateParseHandling.DateTimeOffset,
        Formatting = Formatting.Indented,
    };

    public List<NotificationChannel> Channels { get; init; } = [];

    public List<ScheduledNotification> Scheduled { get; init; } = [];

    public List<ShownNotification> Shown { get; init; } = [];

    /// <summary>The schedule in <paramref name="path"/>; a missing or unreadable file gives an empty one (the game schedules everything again at each start).</summary>
    public static NotificationSchedule Load(string path)
    {
        if (!File.Exists(path))
        {
            return new NotificationSchedule();
        }
        try
        {
            return JsonConvert.DeserializeObject<NotificationSchedule>(File.ReadAllText(path), settings) ?? new NotificationSchedule();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The notification schedule \"{path}\" could not be read ({e.Message}); it starts empty.");
            return new NotificationSchedule();
        }
    }

    public void Save(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonConvert.SerializeObject(this, settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the notification schedule to \"{path}\": {e.Message}");
        }
    }
}
