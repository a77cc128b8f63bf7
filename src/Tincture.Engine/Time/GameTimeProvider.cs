using Tincture.Engine.Logging;

namespace Tincture.Engine.Time;

/// <summary>
/// A clock that runs on scaled game time: the loop moves it on each frame and fires the timers that
/// have come due in the frame's callback step. Use it with <c>Task.Delay(delay, provider, token)</c>;
/// R3's timers use it through <see cref="CurrentGameTimeProvider"/>.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset origin = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly object gate = new();
    private readonly List<GameTimer> timers = new();
    private readonly List<GameTimer> due = new();
    private long nowTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Scaled game time since the loop started, in ticks of 100 ns.</summary>
    public override long GetTimestamp() => Interlocked.Read(ref nowTicks);

    public override DateTimeOffset GetUtcNow() => origin.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void AdvanceTo(double scaledSeconds)
    {
        Interlocked.Exchange(ref nowTicks, (long)Math.Round(scaledSeconds * TimeSpan.TicksPerSecond));
    }

    /// <summary>Fires every timer due by now, once each; a periodic timer that fell behind catches up one period per frame.</summary>
    internal void FireDueTimers()
    {
        var now = GetTimestamp();
        lock (gate)
        {
            foreach (var timer in timers)
            {
                if (timer.IsDue(now))
                {
                    due.Add(timer);
                }
            }
        }
        try
        {
            foreach (var timer in due)
            {
                try
                {
                    timer.Fire();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            due.Clear();
        }
    }

    /// <summary>Adds or removes a timer from the due check; called with <see cref="Gate"/> held.</summary>
    internal void Schedule(GameTimer timer, bool active)
    {
        if (active && !timers.Contains(timer))
        {
            timers.Add(timer);
        }
        else if (!active)
        {
            timers.Remove(timer);
        }
    }

    internal object Gate => gate;

    /// <summary>A timer of a <see cref="GameTimeProvider"/>.</summary>
    internal sealed class GameTimer : ITimer
    {
        private readonly GameTimeProvider provider;
        private readonly TimerCallback callback;
        private readonly object? state;
        private long dueAt = -1;
        private long periodTicks = -1;
        private bool disposed;

        internal GameTimer(GameTimeProvider provider, TimerCallback callback, object? state)
        {
            this.provider = provider;
            this.callback = callback;
            this.state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (provider.Gate)
            {
                if (disposed)
                {
                    return false;
                }
                dueAt = dueTime == Timeout.InfiniteTimeSpan ? -1 : provider.GetTimestamp() + Math.Max(0, dueTime.Ticks);
                periodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? -1 : period.Ticks;
                provider.Schedule(this, dueAt >= 0);
            }
            return true;
        }

        internal bool IsDue(long now) => !disposed && dueAt >= 0 && now >= dueAt;

        internal void Fire()
        {
            lock (provider.Gate)
            {
                if (disposed || dueAt < 0)
                {
                    return;
                }
                if (periodTicks > 0)
                {
                    dueAt += periodTicks;
                }
                else
                {
                    dueAt = -1;
                }
                if (dueAt < 0)
                {
                    provider.Schedule(this, false);
                }
            }
            callback(state);
        }

        public void Dispose()
        {
            lock (provider.Gate)
            {
                disposed = true;
                dueAt = -1;
                provider.Schedule(this, false);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
