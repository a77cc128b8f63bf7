using Tincture.Engine.Logging;

namespace Tincture.Game.Platform;

/// <summary>One call an SDK stand-in received, with its arguments in order.</summary>
public sealed record SdkCall(string Method, IReadOnlyList<KeyValuePair<string, string>> Arguments)
{
    /// <summary>"trackEvent(token=abc123, connection=wifi)".</summary>
    public override string ToString() => $"{Method}({string.Join(", ", Arguments.Select(a => $"{a.Key}={a.Value}"))})";
}

/// <summary>
/// The desktop's stand-in for a phone SDK that is not there: it accepts the calls the game makes, writes
/// them down (the latest few, so hours of play cost nothing) and logs them at debug level. Nothing leaves
/// the machine. One instance serves the game; a test stands in its own for its code flow.
/// </summary>
public abstract class SdkStandIn<T>
    where T : SdkStandIn<T>, new()
{
    private const int RecordedLimit = 256;

    private static readonly T shared = new();
    private static readonly AsyncLocal<T?> currentOverride = new();

    private readonly Queue<SdkCall> calls = new();
    private readonly Lock callsLock = new();

    /// <summary>The stand-in the game talks to.</summary>
    public static T Current
    {
        get => currentOverride.Value ?? shared;
        set => currentOverride.Value = value;
    }

    /// <summary>The calls received, oldest first.</summary>
    public IReadOnlyList<SdkCall> Calls
    {
        get
        {
            lock (callsLock)
            {
                return calls.ToList();
            }
        }
    }

    protected abstract string SdkName { get; }

    protected void Record(string method, params (string Name, string Value)[] arguments)
    {
        var call = new SdkCall(method, arguments.Select(a => KeyValuePair.Create(a.Name, a.Value)).ToList());
        lock (callsLock)
        {
            if (calls.Count == RecordedLimit)
            {
                calls.Dequeue();
            }
            calls.Enqueue(call);
        }
        Log.Debug($"{SdkName} (desktop stand-in): {call}");
    }
}
