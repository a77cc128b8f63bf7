using System.Globalization;
using System.Runtime.InteropServices;

namespace Tincture.Soak;

/// <summary>
/// Where the process's memory is: the managed heap, the working set split as the kernel counts it
/// (anonymous, file-backed, shared), and the C allocator's own count of what is in use and what it
/// holds free. Native growth shows as anonymous memory the managed heap does not explain.
/// </summary>
internal static partial class MemoryFigures
{
    private const double Megabyte = 1024 * 1024;

    public static string Read()
    {
        var gc = GC.GetGCMemoryInfo();
        var status = ProcStatus();
        var text = string.Create(CultureInfo.InvariantCulture,
            $"managed heap {gc.HeapSizeBytes / Megabyte:0.0} MB (committed {gc.TotalCommittedBytes / Megabyte:0.0}), working set {Environment.WorkingSet / Megabyte:0.0} MB (anonymous {Kilobytes(status, "RssAnon") / 1024.0:0.0}, files {Kilobytes(status, "RssFile") / 1024.0:0.0}, shared {Kilobytes(status, "RssShmem") / 1024.0:0.0})");
        if (Malloc() is { } heap)
        {
            text += string.Create(CultureInfo.InvariantCulture,
                $", C heap {heap.InUse / Megabyte:0.0} MB in use, {heap.Free / Megabyte:0.0} MB free in its arenas, {heap.Mapped / Megabyte:0.0} MB mapped apart");
        }
        return text + $", {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled";
    }

    private static Dictionary<string, long> ProcStatus()
    {
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                var colon = line.IndexOf(':');
                if (colon < 0) continue;
                var parts = line[(colon + 1)..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2 && parts[1] == "kB" && long.TryParse(parts[0], out var kilobytes)) values[line[..colon]] = kilobytes;
            }
        }
        catch (IOException)
        {
            // Not Linux: the working set alone is printed.
        }
        return values;
    }

    private static long Kilobytes(Dictionary<string, long> status, string key) => status.GetValueOrDefault(key);

    private readonly record struct CHeap(double InUse, double Free, double Mapped);

    private static CHeap? Malloc()
    {
        try
        {
            var info = MallInfo2();
            return new CHeap(info.Uordblks, info.Fordblks, info.Hblkhd);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo MallInfo2();
}
