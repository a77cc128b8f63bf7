using Newtonsoft.Json;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>The Adjust events resource: which analytics event goes to Adjust under which event token.</summary>
public sealed class AdjustEvents
{
    public const string ResourceName = "AdjustEventsRelease";

    public Event[]? Events;

    public sealed class Event
    {
        public string? name;
        public string? token;
    }

    /// <summary>
    /// The map from event name to token. Records without a name or token are skipped; a missing or unreadable
    /// text, or one without events, gives an empty map. A name listed twice is an error of the file.
    /// </summary>
    public static Dictionary<string, string> Parse(string? json)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        AdjustEvents? file;
        try
        {
            file = json is null ? null : JsonConvert.DeserializeObject<AdjustEvents>(json);
        }
        catch (JsonException)
        {
            return map;
        }
        foreach (var record in file?.Events ?? [])
        {
            if (record?.name is null || record.token is null)
            {
                continue;
            }
            if (!map.TryAdd(record.name, record.token))
            {
                throw new FormatException($"{ResourceName} lists the event \"{record.name}\" twice.");
            }
        }
        return map;
    }
}
