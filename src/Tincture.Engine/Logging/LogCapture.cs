namespace Tincture.Engine.Logging;

/// <summary>
/// Collects the entries logged by the code flow that opened it (the test and every task it starts),
/// so that tests running side by side each read only their own lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly LogCapture? outer;
    private bool disposed;

    internal LogCapture(LogCapture? outer)
    {
        this.outer = outer;
    }

    /// <summary>A snapshot of the entries so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }

    internal void Add(LogEntry entry)
    {
        if (!disposed)
        {
            lock (entries)
            {
                entries.Add(entry);
            }
        }
        outer?.Add(entry);
    }

    public void Dispose()
    {
        disposed = true;
        Log.EndCapture(this, outer);
    }
}
