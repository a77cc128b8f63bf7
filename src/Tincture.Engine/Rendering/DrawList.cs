namespace Tincture.Engine.Rendering;

/// <summary>
/// What the window draws this frame, in order: the world pass, then the canvases. The buffer is kept
/// from frame to frame and only grows, so building it allocates nothing once the scene has settled.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>How many of the commands belong to the world pass; the rest are canvases.</summary>
    public int WorldCount { get; internal set; }

    public Color Background { get; internal set; } = Color.Black;

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    internal void Clear()
    {
        // Drop references so destroyed sprites and materials are not kept alive by the buffer.
        Array.Clear(commands, 0, Count);
        Count = 0;
        WorldCount = 0;
    }

    internal ref DrawCommand Add()
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        return ref commands[Count++];
    }
}
