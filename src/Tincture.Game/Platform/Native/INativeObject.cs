namespace Tincture.Game.Platform.Native;

/// <summary>A desktop stand-in for a native object: its methods, by name.</summary>
public interface INativeObject
{
    /// <summary>Runs a method; throws <see cref="NativeException"/> for one the stand-in does not have.</summary>
    object? Call(string method, object?[] arguments);
}
