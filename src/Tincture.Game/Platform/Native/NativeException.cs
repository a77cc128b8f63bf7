namespace Tincture.Game.Platform.Native;

/// <summary>A native call that failed: no such class, method or field, or the callee's own failure.</summary>
public sealed class NativeException : Exception
{
    public NativeException(string message)
        : base(message)
    {
    }

    public static NativeException NoMethod(string owner, string method) => new($"{owner} has no method {method}");

    public static NativeException NoField(string owner, string field) => new($"{owner} has no static field {field}");
}
