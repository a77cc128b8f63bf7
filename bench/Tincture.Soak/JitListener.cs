using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Tincture.Soak;

/// <summary>
/// Listens to the runtime's own events for the methods the JIT starts compiling, with when and on which
/// thread, so a slow frame can be matched with the methods compiled on the main thread during it.
/// Listening costs a little on every compile; the soak only listens when asked.
/// </summary>
internal sealed class JitListener : RuntimeEvents
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly ConcurrentQueue<(DateTime At, long Thread, string Name)> compiled = new();
    // On Linux the main thread's id is the process id.
    private readonly long mainOsThread = Environment.ProcessId;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (data.EventName != "MethodJittingStarted_V1" || data.PayloadNames == null) return;
        var ns = Payload(data, "MethodNamespace");
        var name = Payload(data, "MethodName");
        compiled.Enqueue((data.TimeStamp.ToUniversalTime(), data.OSThreadId, $"{ns}::{name}"));
    }

    /// <summary>The main-thread methods whose compiling started within the frame that began at <paramref name="startUtc"/>.</summary>
    public IEnumerable<string> CompiledDuring(long startTimestamp, double milliseconds)
    {
        var (start, end) = FrameSpan(startTimestamp, milliseconds);
        return compiled.Where(item => item.At >= start && item.At <= end && item.Thread == mainOsThread).Select(item => item.Name);
    }
}
