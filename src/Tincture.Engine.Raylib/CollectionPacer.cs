using System.Runtime;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Collects the young generations in small steps between frames. The runtime sizes the youngest
/// generation from the processor's cache, tens of megabytes on a large machine, and its collection
/// then stops a frame for over ten milliseconds, even with little of it alive; a collection every
/// couple of megabytes allocated costs a millisecond or so and keeps less memory committed. A
/// collection the runtime makes by itself starts the count again.
/// A collection's pause grows with what it keeps: it copies every survivor one generation up. While
/// the level map is built, in the frames after the first, each collection comes after a few hundred
/// kilobytes and takes the middle generation along, so the map moves up to the oldest generation in
/// small batches; one collection keeping its 1.5 MB had stopped a frame for 5-7 ms, and the middle
/// generation's collection that later moved it on another 7-9 ms.
/// The first two frame ends after the first frame is shown each collect everything: it takes two to
/// move what start-up made and keeps (the catalogue, the scene) into the oldest generation. They cost
/// the most and fall among the frames the first level appears in, before play.
/// A frame that already worked hard (a level change builds its flasks) leaves its step to a later one,
/// unless the debt has grown to several steps.
/// While the frames run, the latency mode asks for the oldest generation to be collected in the
/// background, beside the game, which stops the frames twice for a millisecond or two. The runtime
/// does that only once the oldest generation or the large-object heap holds over 4 MiB: below that it
/// collects the oldest generation in one stop, and the game keeps about 3.5 MB there. In the soak's runs
/// every such collection was a stop of its own, and once a run (somewhere between levels 90 and 230) a
/// compacting one of the whole heap that held a frame for 8-20 ms. So the pacer holds a block of
/// 5 MiB in the large-object heap while the frames run. Nothing writes to it, so the system never gives
/// it memory: it costs address space, not resident memory, and marking never looks inside a byte array.
/// </summary>
internal sealed class CollectionPacer : IDisposable
{
    public const long StepBytes = 2 * 1024 * 1024;

    /// <summary>A collection that kept more than this was taking in something being built.</summary>
    public const long BuildingKeptBytes = 256 * 1024;

    /// <summary>The step while something is being built.</summary>
    public const long BuildingStepBytes = 256 * 1024;

    /// <summary>A frame busy this long before its step leaves the step to a quieter frame.</summary>
    public const double BusyFrameMilliseconds = 3;

    /// <summary>How many steps a busy frame may leave owing: past this, even a busy frame collects.</summary>
    public const int MostDeferredSteps = 4;

    /// <summary>How many frame ends collect everything, from the first on.</summary>
    public const int SettlingCollections = 2;

    public enum Step
    {
        None,
        Young,
        Middle,
        Full,
    }

    private long allocatedAtLastCollection = GC.GetTotalAllocatedBytes();
    private int collections = GC.CollectionCount(0);
    private long keptByLast;

    private readonly GCLatencyMode latencyBefore = GCSettings.LatencyMode;
    private int settlingLeft = SettlingCollections;

    /// <summary>Held in the large-object heap so that the oldest generation is collected in the background.</summary>
    public const int BackgroundBallastBytes = 5 * 1024 * 1024;

    private byte[]? backgroundBallast;

    public CollectionPacer()
    {
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        // Uninitialised, so not even the runtime clears it: its pages are never touched.
        backgroundBallast = GC.AllocateUninitializedArray<byte>(BackgroundBallastBytes);
    }

    public void Dispose()
    {
        GCSettings.LatencyMode = latencyBefore;
        backgroundBallast = null;
    }

    /// <summary>
    /// What a frame's end does, from what was allocated since the last collection, what that collection
    /// kept and how long the frame has worked.
    /// </summary>
    public static Step Choose(bool settling, bool runtimeCollected, long allocatedSince, long keptByLast, double busyMilliseconds)
    {
        // What start-up made and still holds goes up to the oldest generation, however busy the frame.
        if (settling) return Step.Full;
        // The runtime's own collection has just done the step's work.
        if (runtimeCollected) return Step.None;
        var building = keptByLast > BuildingKeptBytes;
        var step = building ? BuildingStepBytes : StepBytes;
        if (allocatedSince < step) return Step.None;
        if (busyMilliseconds >= BusyFrameMilliseconds && allocatedSince < MostDeferredSteps * step) return Step.None;
        return building ? Step.Middle : Step.Young;
    }

    /// <summary>Once a frame, after its update and draw list (<paramref name="busyMilliseconds"/> so far).</summary>
    public void EndFrame(double busyMilliseconds)
    {
        var count = GC.CollectionCount(0);
        var settling = settlingLeft > 0;
        if (settling) settlingLeft--;
        switch (Choose(settling, count != collections, GC.GetTotalAllocatedBytes() - allocatedAtLastCollection, keptByLast, busyMilliseconds))
        {
            case Step.Full:
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                break;
            case Step.Middle:
                GC.Collect(1, GCCollectionMode.Forced, blocking: true);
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
        // Small steps are for the level map, built in the frames after the settling collections (which
        // keep all that lives): they go on while each keeps much and end for good with the first that
        // does not. Taken up again whenever a collection kept much in later play, they pushed more on
        // to the oldest generation, and the committed heap grew from 12 to 17 MB over 120 levels; with
        // them only at the start it stayed at 13 MB.
        keptByLast = settling || keptByLast > BuildingKeptBytes ? GC.GetGCMemoryInfo(GCKind.Any).PromotedBytes : 0;
    }
}
