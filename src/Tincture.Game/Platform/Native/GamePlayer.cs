using Tincture.Engine;

namespace Tincture.Game.Platform.Native;

/// <summary>
/// The stand-in for the engine's player class on the native side: its "currentActivity" is the running
/// game, which native plug-ins are handed when they start.
/// </summary>
public sealed class GamePlayer : INativeClass
{
    public const string ClassName = "games.tincture.platform.GamePlayer";

    public object? CallStatic(string method, object?[] arguments) => throw NativeException.NoMethod(ClassName, method);

    public object? GetStatic(string field) => field switch
    {
        "currentActivity" => new GameActivity(GameLoop.Current ?? throw new NativeException("No game is running")),
        _ => throw NativeException.NoField(ClassName, field),
    };
}
