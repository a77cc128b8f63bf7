namespace Tincture.Engine.Time;

/// <summary>
/// R3's default time provider: forwards to the game time of the loop that is current for the calling
/// code, so R3 timers follow game time (and tests with their own hosts do not share a clock).
/// </summary>
internal sealed class CurrentGameTimeProvider : TimeProvider
{
    internal static readonly CurrentGameTimeProvider Instance = new();

    private static GameTimeProvider Provider => GameLoop.RequireCurrent().TimeProvider;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Provider.GetTimestamp();

    public override DateTimeOffset GetUtcNow() => Provider.GetUtcNow();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Provider.CreateTimer(callback, state, dueTime, period);
}
