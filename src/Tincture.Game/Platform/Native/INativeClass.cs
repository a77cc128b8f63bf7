namespace Tincture.Game.Platform.Native;

/// <summary>A desktop stand-in for a native class: its static methods and static fields, by name.</summary>
public interface INativeClass
{
    /// <summary>Runs a static method; throws <see cref="NativeException"/> for one the stand-in does not have.</summary>
    object? CallStatic(string method, object?[] arguments);

    /// <summary>Reads a static field; throws <see cref="NativeException"/> for one the stand-in does not have.</summary>
    object? GetStatic(string field);
}
