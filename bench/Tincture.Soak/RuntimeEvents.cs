using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Tincture.Soak;

/// <summary>What the soak's listeners to the runtime's own events share: reading a payload by name, and the clock that ties an event to a frame.</summary>
internal abstract class RuntimeEvents : EventListener
{
    // Frames are timed by the stopwatch, events by the wall clock: one reading of both ties them.
    private readonly DateTime wallAtStart = DateTime.UtcNow;
    private readonly long timestampAtStart = Stopwatch.GetTimestamp();

    /// <summary>The wall-clock span of the frame that began at <paramref name="startTimestamp"/> (a stopwatch reading).</summary>
    protected (DateTime Start, DateTime End) FrameSpan(long startTimestamp, double milliseconds)
    {
        var start = wallAtStart + Stopwatch.GetElapsedTime(timestampAtStart, startTimestamp);
        return (start, start.AddMilliseconds(milliseconds));
    }

    protected static string Payload(EventWrittenEventArgs data, string key)
    {
        var index = data.PayloadNames!.IndexOf(key);
        return index >= 0 ? Convert.ToString(data.Payload?[index], CultureInfo.InvariantCulture) ?? "" : "";
    }
}
