using System.Diagnostics;
using System.Globalization;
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

    private static DateTime? processStart;

    public static double SinceProcessStart()
    {
        if (processStart == null)
        {
            using var process = Process.GetCurrentProcess();
            processStart = process.StartTime;
        }
        return (DateTime.Now - processStart.Value).TotalMilliseconds;
    }
}
