using System.Runtime.InteropServices;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Gives freed native memory back to the system. Pictures are decoded on worker threads, and the C
/// allocator keeps what a thread freed for that thread's next allocation: a decoded background leaves
/// megabytes resident that the game never uses again; so does the GL driver's churn over long play.
/// Trimming runs on a worker, one at a time; where
/// the C library has no such call (not glibc), nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt option for the size from which a block gets pages of its own.
    private const int MmapThresholdOption = -3;
    private const int OwnPagesFromBytes = 256 * 1024;
    // ...and for how much free space at the heap's top it gives back on a free.
    private const int TrimThresholdOption = -1;
    private const int KeepTopUpToBytes = 1024 * 1024;

    private static int pending;
    private static bool unsupported;

    /// <summary>
    /// Gives every big block (a picture, a texture's pixels in the GL driver) pages of its own, handed
    /// back whole when it is freed. glibc would otherwise raise that size each time such a block is
    /// freed, until textures come out of the shared heap, and the holes they leave there stay resident.
    /// Fixing that size also stops glibc raising the amount of free space it keeps at the heap's top,
    /// and the GL driver frees and takes again more than that every frame: at the default (128 KiB)
    /// each frame shrank the heap and grew it again, ten thousand page faults a second. A megabyte
    /// stays there instead; more would let big blocks come from the top again.
    /// </summary>
    public static void KeepBigBlocksApart()
    {
        if (unsupported) return;
        try
        {
            Mallopt(MmapThresholdOption, OwnPagesFromBytes);
            Mallopt(TrimThresholdOption, KeepTopUpToBytes);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            unsupported = true;
        }
    }

    /// <summary>Asks for a trim soon, on a worker; asks made while one is pending share it.</summary>
    public static void ReleaseFreedSoon()
    {
        if (unsupported || Interlocked.Exchange(ref pending, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Interlocked.Exchange(ref pending, 0);
            try
            {
                MallocTrim(0);
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                unsupported = true;
            }
        }, null);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
