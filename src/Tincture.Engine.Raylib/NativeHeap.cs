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
    private static int pending;
    private static bool unsupported;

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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
