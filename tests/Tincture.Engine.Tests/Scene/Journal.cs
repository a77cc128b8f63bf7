namespace Tincture.Engine.Tests.Scene;

/// <summary>Collects the hook calls of <see cref="Recorder"/> components for the test that opened it.</summary>
internal sealed class Journal
{
    private static readonly AsyncLocal<Journal?> current = new();

    public List<string> Lines { get; } = new();

    public static Journal Current => current.Value ?? throw new InvalidOperationException("Open a journal first.");

    public static Journal Open()
    {
        var journal = new Journal();
        current.Value = journal;
        return journal;
    }

    public void Write(string line) => Lines.Add(line);

    public List<string> Take()
    {
        var taken = Lines.ToList();
        Lines.Clear();
        return taken;
    }
}
