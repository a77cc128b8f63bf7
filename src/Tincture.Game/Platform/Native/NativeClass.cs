namespace Tincture.Game.Platform.Native;

/// <summary>A handle to a native class, found by its full name; it fails at once when no stand-in answers for it.</summary>
public sealed class NativeClass : IDisposable
{
    private readonly INativeClass target;

    public NativeClass(string className)
    {
        ClassName = className;
        target = NativeBridge.Find(className);
    }

    public string ClassName { get; }

    public void CallStatic(string method, params object?[] arguments) => target.CallStatic(method, arguments);

    public T CallStatic<T>(string method, params object?[] arguments) => NativeValue.As<T>(target.CallStatic(method, arguments), ClassName, method);

    public T GetStatic<T>(string field) => NativeValue.As<T>(target.GetStatic(field), ClassName, field);

    /// <summary>Native handles are released after use; the desktop's hold nothing.</summary>
    public void Dispose()
    {
    }
}
