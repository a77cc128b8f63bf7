using System.Runtime;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Collects the young generation in small steps between frames. The runtime sizes that generation
/// from the processor's cache, tens of megabytes on a large machine, and its collection then stops a
/// frame for over ten milliseconds, even with little of it alive; a collection every couple of
/// megabytes allocated costs a millisecond or so and keeps less memory committed. A collection the
/// runtime makes by itself starts the count again. The first two frame ends after the first frame is
/// shown each collect everything: a collection moves what survives it one generation up, so it takes
/// two to move what start-up made and keeps (the catalogue, the scene) into the oldest generation.
/// With one, it waited in the middle generation for the first collection of that one, which then
/// copied it all and stopped a frame of play for ~9 ms. They cost the most and fall among the frames
/// the first level appears in, before play.
/// A frame that already worked hard (a level change builds its flasks) leaves its step to a later one,
/// unless the debt has grown to several steps.
/// While the frames run, the oldest generation is only ever collected in the background: a blocking
/// collection of it stopped a frame for ~9 ms, whether the runtime chose one or the collector elevated
/// one of its small steps to it.
/// </summary>
internal sealed class CollectionPacer : IDisposable
{
    public const long StepBytes = 2 * 1024 * 1024;

    /// <summary>A frame busy this long before its step leaves the step to a quieter frame.</summary>
    public const double BusyFrameMilliseconds = 3;

    /// <summary>How far a step may be put off: past this, even a busy frame collects.</summary>
    public const long MostDeferredBytes = 4 * StepBytes;

    public enum Step
    {
        None,
        Young,
        Full,
    }

    /// <summary>How many frame ends collect everything, from the first on.</summary>
    public const int SettlingCollections = 2;

    private long allocatedAtLastCollection = GC.GetTotalAllocatedBytes();
    private int collections = GC.CollectionCount(0);

    private readonly GCLatencyMode latencyBefore = GCSettings.LatencyMode;
    private int settlingLeft = SettlingCollections;

    public CollectionPacer() => GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;

    public void Dispose() => GCSettings.LatencyMode = latencyBefore;

    /// <summary>What a frame's end does, from what was allocated since the last collection and how long the frame has worked.</summary>
    public static Step Choose(bool settling, bool runtimeCollected, long allocatedSince, double busyMilliseconds)
    {
        // What start-up made and still holds goes up to the oldest generation, however busy the frame.
        if (settling) return Step.Full;
        // The runtime's own collection has just done the step's work.
        if (runtimeCollected || allocatedSince < StepBytes) return Step.None;
        if (busyMilliseconds >= BusyFrameMilliseconds && allocatedSince < MostDeferredBytes) return Step.None;
        return Step.Young;
    }

    /// <summary>Once a frame, after its update and draw list (<paramref name="busyMilliseconds"/> so far).</summary>
    public void EndFrame(double busyMilliseconds)
    {
        var count = GC.CollectionCount(0);
        var settling = settlingLeft > 0;
        if (settling) settlingLeft--;
        switch (Choose(settling, count != collections, GC.GetTotalAllocatedBytes() - allocatedAtLastCollection, busyMilliseconds))
        {
            case Step.Full:
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                break;
            case Step.Young:
                // Young generations are always collected in one stop; should the collector take the oldest
                // along, it does that part in the background.
                GC.Collect(0, GCCollectionMode.Forced, blocking: false);
                break;
            case Step.None when count == collections:
                return;
        }
        collections = GC.CollectionCount(0);
        allocatedAtLastCollection = GC.GetTotalAllocatedBytes();
    }
}
