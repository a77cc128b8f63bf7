namespace Tincture.Game.Platform.Native;

/// <summary>A handle to a native object that a native call returned.</summary>
public sealed class NativeObject : IDisposable
{
    public NativeObject(INativeObject target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
    }

    /// <summary>The stand-in behind the handle.</summary>
    public INativeObject Target { get; }

    public void Call(string method, params object?[] arguments) => Target.Call(method, arguments);

    public T Call<T>(string method, params object?[] arguments) => NativeValue.As<T>(Target.Call(method, arguments), Target.GetType().Name, method);

    public void Dispose()
    {
    }
}
