using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Where the time to the first frame went: the phases of the window's start, each as the milliseconds
/// since the one before, the first counted from the start of the process, and how much the JIT did.
/// </summary>
public sealed class StartUpTimeline
{
    private readonly List<(string Phase, double Milliseconds)> phases = new();
    private double last;

    /// <summary>Ends the phase called <paramref name="phase"/> now.</summary>
    public void Mark(string phase)
    {
        var now = SinceProcessStart();
        phases.Add((phase, now - last));
        last = now;
    }

    public IReadOnlyList<(string Phase, double Milliseconds)> Phases => phases;

    public override string ToString()
    {
        var text = new StringBuilder("Start-up:");
        foreach (var (phase, milliseconds) in phases)
            text.Append(CultureInfo.InvariantCulture, $" {phase} {milliseconds:0} ms,");
        text.Append(CultureInfo.InvariantCulture,
            $" {System.Runtime.JitInfo.GetCompiledMethodCount()} methods JIT-compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms");
        return text.ToString();
    }

    // The stopwatch's reading at the start of the process.
    private static long? processStart;

    public static double SinceProcessStart()
    {
        processStart ??= Stopwatch.GetTimestamp() - (long)(ProcessAge().TotalSeconds * Stopwatch.Frequency);
        return Stopwatch.GetElapsedTime(processStart.Value).TotalMilliseconds;
    }

    // How long the process has been running. On Linux the kernel's clock since boot and the process's
    // start on it tell, without loading the process classes and the local time zone on the way to the
    // window; elsewhere the process's start time does.
    private static TimeSpan ProcessAge()
    {
        if (OperatingSystem.IsLinux() && LinuxProcessAge() is { } age) return age;
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    private static TimeSpan? LinuxProcessAge()
    {
        try
        {
            // The 22nd field counts clock ticks (100 a second) from boot to the process's start; the
            // fields after the command's name, which may hold spaces, begin with the third.
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var startSeconds = long.Parse(fields[22 - 3], CultureInfo.InvariantCulture) / (double)ClockTicksPerSecond;
            if (clock_gettime(ClockBootTime, out var now) != 0) return null;
            var age = now.Seconds + now.Nanoseconds / 1e9 - startSeconds;
            return age >= 0 ? TimeSpan.FromSeconds(age) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException
            or IndexOutOfRangeException or ArgumentOutOfRangeException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int ClockTicksPerSecond = 100;
    private const int ClockBootTime = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc.so.6")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
