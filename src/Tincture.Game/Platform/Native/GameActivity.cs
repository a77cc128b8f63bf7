using Tincture.Engine;

namespace Tincture.Game.Platform.Native;

/// <summary>The running game as a native plug-in sees it: the loop it answers on and the window's shape.</summary>
public sealed class GameActivity(GameLoop loop) : INativeObject
{
    public GameLoop Loop { get; } = loop;

    public object? Call(string method, object?[] arguments) => throw NativeException.NoMethod("Activity", method);
}
