namespace Tincture.Engine.Raylib;

/// <summary>
/// The game's own CPU work in one frame (begun at <see cref="StartedTimestamp"/>, a <see cref="System.Diagnostics.Stopwatch"/> reading), from reading input to
/// the last draw call issued, split where the frame does its parts: the update (input, the loop's
/// tick, starting sounds), building the draw list, and issuing it (texture uploads included). What
/// the GL driver does in the buffer swap after that is the display's and not counted. The processor
/// time the main thread used for it tells work from waiting (for the disk, the driver, or a core on a
/// busy machine). Besides the times: the methods the JIT compiled, the
/// collections the GC made (all of them, those that reached the older generations, and how long they
/// held the game's threads) and the textures uploaded during the frame.
/// </summary>
public readonly record struct FrameWork(
    long StartedTimestamp,
    double Milliseconds,
    double CpuMilliseconds,
    double UpdateMilliseconds,
    double BuildMilliseconds,
    double DrawMilliseconds,
    int MethodsCompiled,
    int Collections,
    int OlderCollections,
    double CollectionPauseMilliseconds,
    int TexturesUploaded);
