using Newtonsoft.Json;

namespace Dranel.Notifications;

/// <summary>
/// The notifications file: the reminders and the alerting window. Keys are matched without regard to
/// case, unknown keys and null values are ignored.
/// </summary>
public sealed record NotificationsWrapper
{
    private static readonly JsonSerializerSettings reading = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateParseHandling = DateParseHandling.None,
    };

    public List<Notification> Notifications { get; init; } = [];

    public AvailableInterval AvailableInterval { get; init; } = new();

    /// <summary>Reads the file's text; a text that is not such a file fails with the mapper's error.</summary>
    public static NotificationsWrapper FromJson(string? json) =>
        JsonConvert.DeserializeObject<NotificationsWrapper>(json ?? string.Empty, reading)
        ?? throw new JsonSerializationException("The notifications file holds no notifications object.");
}
