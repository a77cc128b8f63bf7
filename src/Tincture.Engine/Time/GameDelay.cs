namespace Tincture.Engine.Time;

/// <summary>Delays measured in scaled game time: at time scale 0.5 a second of delay takes two real seconds.</summary>
public static class GameDelay
{
    public static Task Delay(int milliseconds, CancellationToken token = default) =>
        Delay(TimeSpan.FromMilliseconds(milliseconds), token);

    public static Task Delay(TimeSpan delay, CancellationToken token = default)
    {
        if (delay < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay cannot be negative.");
        }
        return Task.Delay(delay, GameLoop.RequireCurrent().TimeProvider, token);
    }
}
