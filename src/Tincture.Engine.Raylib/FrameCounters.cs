namespace Tincture.Engine.Raylib;

/// <summary>
/// The run's counts that a frame's work adds to, read at its start and at its end. Methods count on
/// the main thread only: what the JIT compiles for a worker costs the frame nothing.
/// </summary>
internal readonly record struct FrameCounters(double CpuMilliseconds, int MethodsCompiled, int Collections, int OlderCollections, TimeSpan CollectionPauses, int TexturesUploaded)
{
    public static FrameCounters Now(TextureCache textures) => new(
        ThreadCpuClock.Milliseconds(),
        (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
        GC.CollectionCount(0), GC.CollectionCount(1), GC.GetTotalPauseDuration(), textures.Uploads);

    public FrameWork Since(in FrameCounters start, long startedTimestamp, double milliseconds, double update, double build, double draw) => new(
        startedTimestamp, milliseconds, CpuMilliseconds - start.CpuMilliseconds, update, build, draw, MethodsCompiled - start.MethodsCompiled,
        Collections - start.Collections, OlderCollections - start.OlderCollections,
        (CollectionPauses - start.CollectionPauses).TotalMilliseconds, TexturesUploaded - start.TexturesUploaded);
}
