using System.Runtime.InteropServices;
using System.Text;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings drawn, kept while they are drawn. Text runs keep their
/// string objects until their label changes, so a settled screen draws its text without allocating.
/// </summary>
internal sealed unsafe class NativeTextCache : IDisposable
{
    private const int KeepFrames = 120;
    private readonly Dictionary<string, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> stale = new();
    private int frame;

    private sealed class Entry
    {
        public IntPtr Pointer;
        public int LastFrame;
    }

    public sbyte* Get(string text)
    {
        if (!entries.TryGetValue(text, out var entry))
        {
            var byteCount = Encoding.UTF8.GetByteCount(text);
            var pointer = Marshal.AllocHGlobal(byteCount + 1);
            var span = new Span<byte>((void*)pointer, byteCount + 1);
            Encoding.UTF8.GetBytes(text, span);
            span[byteCount] = 0;
            entry = new Entry { Pointer = pointer };
            entries.Add(text, entry);
        }
        entry.LastFrame = frame;
        return (sbyte*)entry.Pointer;
    }

    /// <summary>Call once per frame: every so often, free the strings that stopped being drawn.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % KeepFrames != 0) return;
        foreach (var (text, entry) in entries)
            if (frame - entry.LastFrame > KeepFrames) stale.Add(text);
        foreach (var text in stale)
        {
            Marshal.FreeHGlobal(entries[text].Pointer);
            entries.Remove(text);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Marshal.FreeHGlobal(entry.Pointer);
        entries.Clear();
    }
}
