using System.Globalization;
using Newtonsoft.Json;

namespace Dranel.Notifications;

/// <summary>
/// The time of day in which reminders may alert with sound. The file gives both ends as times of day
/// ("09:00", "21:00:00"); if either does not read as one, both are zero, a window that contains nothing.
/// </summary>
public sealed record AvailableInterval
{
    public AvailableInterval()
    {
    }

    public AvailableInterval(TimeSpan startTime, TimeSpan endTime)
    {
        StartTime = startTime;
        EndTime = endTime;
    }

    [JsonConstructor]
    private AvailableInterval(string? startTime, string? endTime)
    {
        if (TimeSpan.TryParse(startTime, CultureInfo.InvariantCulture, out var start) && TimeSpan.TryParse(endTime, CultureInfo.InvariantCulture, out var end))
        {
            StartTime = start;
            EndTime = end;
        }
    }

    [JsonIgnore]
    public TimeSpan StartTime { get; }

    [JsonIgnore]
    public TimeSpan EndTime { get; }
}
