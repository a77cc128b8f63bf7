using System.Runtime;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Collects the young generation in small steps between frames. The runtime sizes that generation
/// from the processor's cache, tens of megabytes on a large machine, and its collection then stops a
/// frame for over ten milliseconds, even with little of it alive; a collection every couple of
/// megabytes allocated costs a millisecond or so and keeps less memory committed. A collection the
/// runtime makes by itself starts the count again. The first collection, right after the first frame
/// is shown, takes what start-up left (the catalogue's parse among it) and costs the most: it falls
/// among the frames the first level appears in, before play.
/// While the frames run, the oldest generation is only ever collected in the background: a blocking
/// collection of it stopped a frame for ~9 ms, whether the runtime chose one or the collector elevated
/// one of its small steps to it.
/// </summary>
internal sealed class CollectionPacer : IDisposable
{
    public const long StepBytes = 2 * 1024 * 1024;

    private long allocatedAtLastCollection = GC.GetTotalAllocatedBytes();
    private int collections = GC.CollectionCount(0);

    private readonly GCLatencyMode latencyBefore = GCSettings.LatencyMode;
    private bool started;

    public CollectionPacer() => GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;

    public void Dispose() => GCSettings.LatencyMode = latencyBefore;

    /// <summary>Once a frame: collects when a step's worth has been allocated since the last collection.</summary>
    public void EndFrame()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var count = GC.CollectionCount(0);
        var first = !started;
        started = true;
        if (!first && count == collections && allocated - allocatedAtLastCollection < StepBytes) return;
        if (first)
        {
            // What start-up made and still holds goes to the oldest generation in one go.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        else if (count == collections)
        {
            // Young generations are always collected in one stop; should the collector take the oldest
            // along, it does that part in the background.
            GC.Collect(0, GCCollectionMode.Forced, blocking: false);
        }
        collections = GC.CollectionCount(0);
        allocatedAtLastCollection = GC.GetTotalAllocatedBytes();
    }
}
