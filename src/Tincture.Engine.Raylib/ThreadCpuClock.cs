using System.Runtime.InteropServices;

namespace Tincture.Engine.Raylib;

/// <summary>
/// The processor time the calling thread has used. Set beside a frame's wall-clock time it tells the
/// frame's own work from the time the thread waited: for the disk, for the driver, or for a core on a
/// busy machine. Zero where the system has no such clock.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;
    private static bool unsupported = !OperatingSystem.IsLinux();

    public static double Milliseconds()
    {
        if (unsupported) return 0;
        try
        {
            return ClockGetTime(ThreadCpuTimeId, out var time) == 0 ? time.Seconds * 1000.0 + time.Nanoseconds / 1e6 : 0;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            unsupported = true;
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
