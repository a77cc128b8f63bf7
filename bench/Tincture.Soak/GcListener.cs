using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Tincture.Soak;

/// <summary>
/// Listens to the runtime's collection events, so a slow frame can say what its collections were: the
/// generation, why, how long the threads were stopped and in what, and how much each generation kept
/// and where marking found it (stacks, handles, older generations' cards).
/// </summary>
internal sealed class GcListener : RuntimeEvents
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly ConcurrentQueue<(DateTime At, string Name, string Text)> events = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Informational: the verbose level adds an event every 100 KB allocated and one per object
        // finalised, and over a long run the collections' own events were lost among them.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (data.EventName is not { } name || data.PayloadNames == null) return;
        string? text = name switch
        {
            "GCStart_V2" => $"gen {Payload(data, "Depth")} reason {Payload(data, "Reason")} type {Payload(data, "Type")}",
            "GCEnd_V1" => $"gen {Payload(data, "Depth")}",
            "GCSuspendEEBegin_V1" or "GCSuspendEEEnd_V1" or "GCRestartEEBegin_V1" or "GCRestartEEEnd_V1" => "",
            "GCHeapStats_V2" => string.Join(", ", Enumerable.Range(0, 3).Select(g => $"gen{g} {Mb(data, "GenerationSize" + g)} kept {Mb(data, "TotalPromotedSize" + g)}")) + $", pinned {Payload(data, "PinnedObjectCount")}, handles {Payload(data, "GCHandleCount")}",
            "GCMarkWithType" => $"marked from {Payload(data, "Type")}: {Mb(data, "Bytes")}",
            "GCGlobalHeapHistory_V4" => $"condemned generation {Payload(data, "CondemnedGeneration")}, reasons {Payload(data, "CondemnReasons0")}/{Payload(data, "CondemnReasons1")}, mechanisms {Payload(data, "GlobalMechanisms")}, pause mode {Payload(data, "PauseMode")}",
            _ => null,
        };
        if (text != null) events.Enqueue((data.TimeStamp.ToUniversalTime(), name, text));
    }

    /// <summary>
    /// Every stop of the threads for a collection: the collection's generation, the pause from suspending
    /// the threads to restarting them, and why it was made (its reason, blocking or not, what the
    /// collector condemned it for) and what it kept. A background collection stops the threads twice,
    /// at its start and near its end, and runs between them beside the game: each stop is one entry.
    /// </summary>
    public IEnumerable<(int Generation, double PauseMilliseconds, string Detail)> Collections()
    {
        DateTime? suspended = null;
        var generation = -1;
        var kept = "";
        var started = "";
        var condemned = "";
        var background = false;
        foreach (var (at, name, text) in events)
        {
            if (name == "GCSuspendEEBegin_V1") suspended = at;
            else if (name == "GCStart_V2")
            {
                generation = int.TryParse(text.Split(' ')[1], CultureInfo.InvariantCulture, out var depth) ? depth : -1;
                started = text;
                if (text.EndsWith(" type 1", StringComparison.Ordinal)) background = true;
            }
            else if (name == "GCGlobalHeapHistory_V4") condemned = text;
            else if (name == "GCHeapStats_V2") kept = text;
            else if (name == "GCEnd_V1" && text == $"gen {GC.MaxGeneration}") background = false;
            else if (name == "GCRestartEEEnd_V1" && suspended is { } from)
            {
                if (generation >= 0) yield return (generation, (at - from).TotalMilliseconds, $"{started}; {condemned}; {kept}");
                else if (background) yield return (GC.MaxGeneration, (at - from).TotalMilliseconds, "the background collection's closing stop");
                // A collection whose events went missing must not pass for the one before it.
                (suspended, generation, started, condemned, kept) = (null, -1, "", "", "");
            }
        }
    }

    /// <summary>The collection events within the frame that began at <paramref name="startTimestamp"/>, each with its time in the frame.</summary>
    public IEnumerable<string> During(long startTimestamp, double milliseconds)
    {
        var (start, end) = FrameSpan(startTimestamp, milliseconds);
        return events.Where(item => item.At >= start && item.At <= end)
            .Select(item => string.Create(CultureInfo.InvariantCulture, $"{(item.At - start).TotalMilliseconds,6:0.00} ms {item.Name} {item.Text}"));
    }

    private static string Mb(EventWrittenEventArgs data, string key) =>
        double.TryParse(Payload(data, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var bytes) ? (bytes / 1e6).ToString("0.00", CultureInfo.InvariantCulture) + " MB" : "?";
}
