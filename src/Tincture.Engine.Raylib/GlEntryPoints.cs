using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Makes a window that failed to open safe to try again. Raylib's InitWindow sets up its GL state even
/// when GLFW could not connect to the display or make the window (a busy X server turns connections
/// away), and so calls GL through the entry points it loaded: null in a process that never had a
/// window, and pointing into libGL after GLFW unloaded it when an earlier window closed. Both jump to
/// code that is not there. So libGL stays loaded for the life of the process, and every entry point
/// raylib has not loaded yet is pointed at libGL's own dispatch stub for it; with no GL context current,
/// libGL's stubs do nothing, and the failed InitWindow returns. A window that opens loads them all anew.
/// </summary>
internal static class GlEntryPoints
{
    private const string RaylibLibrary = "raylib";
    private const string GlLibrary = "libGL.so.1";
    // Raylib's GL loader keeps a function pointer named "glad_" + the GL function's name for each one.
    private const string SlotPrefix = "glad_gl";

    private static readonly object Gate = new();
    private static IntPtr getProcAddress;
    private static (IntPtr Slot, IntPtr Name)[]? slots;
    private static bool unavailable;

    /// <summary>
    /// Keeps libGL loaded and fills every entry point of raylib's that is still null; call it before
    /// each InitWindow, from any thread. False where this cannot be done (no libGL, another platform,
    /// a raylib that keeps its entry points to itself): InitWindow then runs as it always did.
    /// </summary>
    public static bool Prepare()
    {
        if (!OperatingSystem.IsLinux()) return false;
        lock (Gate)
        {
            if (unavailable) return false;
            if (slots == null && !Load())
            {
                unavailable = true;
                return false;
            }
            foreach (var (slot, name) in slots!)
            {
                if (Marshal.ReadIntPtr(slot) != IntPtr.Zero) continue;
                Marshal.WriteIntPtr(slot, GetProcAddress(name));
            }
            return true;
        }
    }

    /// <summary>Sets every entry point back to null, as in a process that never had a window; for the tests.</summary>
    internal static void ClearForTest()
    {
        lock (Gate)
        {
            foreach (var (slot, _) in slots ?? []) Marshal.WriteIntPtr(slot, IntPtr.Zero);
        }
    }

    private static bool Load()
    {
        // Loaded here and never freed: GLFW's own load and unload of libGL then never takes it out of the process.
        if (!NativeLibrary.TryLoad(GlLibrary, out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out getProcAddress)) return false;
        if (!NativeLibrary.TryLoad(RaylibLibrary, typeof(Raylib_cs.Raylib).Assembly, null, out var raylib) || LibraryPath(raylib) is not { } path) return false;
        List<string> symbols;
        try
        {
            symbols = ElfSymbols.DataObjects(path, SlotPrefix, IntPtr.Size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            // A file that cannot be read (or is cut short) only means there is nothing to fill.
            return false;
        }
        var found = new List<(IntPtr, IntPtr)>();
        foreach (var symbol in symbols)
        {
            if (!NativeLibrary.TryGetExport(raylib, symbol, out var slot)) continue;
            // The GL name, kept as a C string for the whole process: the loader reads it on every fill.
            found.Add((slot, Marshal.StringToCoTaskMemUTF8(symbol["glad_".Length..])));
        }
        if (found.Count == 0) return false;
        slots = [.. found];
        return true;
    }

    private static unsafe IntPtr GetProcAddress(IntPtr name) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)getProcAddress)(name);

    // The file a loaded library came from, found through one of its functions.
    private static string? LibraryPath(IntPtr library)
    {
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var function)) return null;
        return DlAddr(function, out var info) != 0 && info.FileName != IntPtr.Zero ? Marshal.PtrToStringUTF8(info.FileName) : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(IntPtr address, out DlInfo info);
}

/// <summary>Reads the names of a 64-bit little-endian ELF library's exported data symbols from its file.</summary>
internal static class ElfSymbols
{
    private const int DynamicSymbolTable = 11;
    private const int ObjectType = 1;
    private const int SymbolSize = 24;

    /// <summary>The defined data symbols of <paramref name="path"/> whose names start with <paramref name="prefix"/> and that are <paramref name="size"/> bytes long.</summary>
    public static List<string> DataObjects(string path, string prefix, int size)
    {
        using var file = File.OpenHandle(path);
        var names = new List<string>();
        var header = Read(file, 0, 64);
        if (header.Length < 64 || BinaryPrimitives.ReadUInt32LittleEndian(header) != 0x464C457F || header[4] != 2 || header[5] != 1) return names;
        var sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);
        var wanted = Encoding.ASCII.GetBytes(prefix);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = Section(sections, i * sectionSize);
            if (section.Type != DynamicSymbolTable || section.Link >= sectionCount) continue;
            var strings = Section(sections, section.Link * sectionSize);
            var text = Read(file, strings.Offset, (int)strings.Size);
            var symbols = Read(file, section.Offset, (int)section.Size);
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.AsSpan(at, SymbolSize);
                var nameAt = BinaryPrimitives.ReadInt32LittleEndian(symbol);
                var defined = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) != 0;
                var symbolSize = BinaryPrimitives.ReadInt64LittleEndian(symbol[16..]);
                if ((symbol[4] & 0xF) != ObjectType || !defined || symbolSize != size || nameAt < 0 || nameAt >= text.Length) continue;
                var name = text.AsSpan(nameAt);
                var end = name.IndexOf((byte)0);
                if (end < 0) continue;
                name = name[..end];
                if (name.StartsWith(wanted)) names.Add(Encoding.ASCII.GetString(name));
            }
        }
        return names;
    }

    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, int count)
    {
        var bytes = new byte[count];
        var read = 0;
        while (read < count)
        {
            var n = RandomAccess.Read(file, bytes.AsSpan(read), offset + read);
            if (n == 0) return bytes[..read];
            read += n;
        }
        return bytes;
    }

    private static (int Type, long Offset, long Size, int Link) Section(byte[] sections, int at)
    {
        var header = sections.AsSpan(at);
        return (BinaryPrimitives.ReadInt32LittleEndian(header[4..]), BinaryPrimitives.ReadInt64LittleEndian(header[0x18..]),
            BinaryPrimitives.ReadInt64LittleEndian(header[0x20..]), BinaryPrimitives.ReadInt32LittleEndian(header[0x28..]));
    }
}
