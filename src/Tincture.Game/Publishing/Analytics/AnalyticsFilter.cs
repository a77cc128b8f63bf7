using Newtonsoft.Json;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>
/// The analytics filter resource: for each destination, the events it receives and which of their
/// fields ("*" alone for all of them). Fields are matched by name.
/// </summary>
public sealed class AnalyticsFilter
{
    public const string ResourceName = "analytic_events_filter";

    public Destination[]? Destinations;

    public sealed class Destination
    {
        public string? Name;
        public Event[]? Events;
    }

    public sealed class Event
    {
        public string? Key;
        public string[]? Parameters;
    }

    /// <summary>
    /// The filter as a map from section name to a map from event name to the fields it keeps. A text that
    /// is not such a filter, a destination without a name, a repeated destination or a repeated event
    /// within one destination is an error; events without a key are skipped.
    /// </summary>
    public static Dictionary<string, Dictionary<string, string[]>> Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var filter = JsonConvert.DeserializeObject<AnalyticsFilter>(json)
            ?? throw new FormatException("The analytics filter is empty.");
        var sections = new Dictionary<string, Dictionary<string, string[]>>(StringComparer.Ordinal);
        foreach (var destination in filter.Destinations ?? [])
        {
            var name = destination.Name ?? throw new FormatException("A destination of the analytics filter has no name.");
            var events = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var entry in destination.Events ?? [])
            {
                if (entry.Key is null)
                {
                    continue;
                }
                if (!events.TryAdd(entry.Key, entry.Parameters ?? []))
                {
                    throw new FormatException($"The analytics filter lists the event \"{entry.Key}\" twice for \"{name}\".");
                }
            }
            if (!sections.TryAdd(name, events))
            {
                throw new FormatException($"The analytics filter lists the destination \"{name}\" twice.");
            }
        }
        return sections;
    }
}
