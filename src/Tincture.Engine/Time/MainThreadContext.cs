using Tincture.Engine.Logging;

namespace Tincture.Engine.Time;

/// <summary>
/// The main loop's synchronization context: every await that starts on the main thread resumes here.
/// Posts from any thread queue up and run when the loop drains the queue once per frame; whatever is
/// posted during the drain runs in the same drain, so a chain of ready continuations finishes within
/// the frame. Waiting for the next frame is <see cref="Frames.NextFrame"/>, not a post.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> queue = new();
    private int mainThreadId;

    internal MainThreadContext()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Whether the calling thread is the one that runs the loop.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal int PendingCount
    {
        get
        {
            lock (queue)
            {
                return queue.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (queue)
        {
            queue.Enqueue((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim(false);
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A callback sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>The thread that calls Tick is the main thread from then on.</summary>
    internal void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    internal void Drain()
    {
        while (TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                // An async void method that throws lands here; the loop must survive it.
                Log.Exception(e);
            }
        }
    }

    private bool TryDequeue(out (SendOrPostCallback Callback, object? State) item)
    {
        lock (queue)
        {
            return queue.TryDequeue(out item);
        }
    }
}
