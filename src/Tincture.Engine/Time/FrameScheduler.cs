/*
 * Keeps the pending frame waits and R3 work items of a loop and advances them when Run is called.
 * New entries go into the incoming lists under the lock; Run moves them to the working lists, then
 * handles waits before items. Only Run's steps touch the working lists, so conditions and items
 * execute outside the lock and can register more work without changing a list that is being
 * walked.
 */
using R3;
using Tincture.Engine.Logging;

namespace Tincture.Engine.Time;

/// <summary>
/// Runs the per-frame callbacks of one loop: frame waits, wait-until conditions and R3's frame work
/// items. Anything registered during frame N runs from frame N + 1 on, which is what makes "wait one
/// frame" resume exactly one frame later wherever it was asked for.
/// </summary>
internal sealed class FrameScheduler
{
    private readonly object gate = new();
    private readonly List<FrameWait> waits = new();
    private readonly List<FrameWait> incomingWaits = new();
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> incomingItems = new();

    internal Task WaitFrames(int frames, int currentFrame, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }
        if (frames <= 0)
        {
            return Task.CompletedTask;
        }
        // With currentFrame 5 and frames 2 the target is 7: the run for frame 6 keeps the wait and
        // the run for frame 7 completes it.
        return Add(new FrameWait(currentFrame + frames, null, token));
    }

    internal Task WaitUntil(Func<bool> condition, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }
        // Tested on the caller's thread before anything is queued, so an exception here reaches
        // the caller directly, while one thrown in a later run faults the task.
        if (condition())
        {
            return Task.CompletedTask;
        }
        return Add(new FrameWait(0, condition, token));
    }

    internal void Register(IFrameRunnerWorkItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (gate)
        {
            incomingItems.Add(item);
        }
    }

    internal void Run(int frame)
    {
        TakeIncoming();
        RunWaits(frame);
        RunItems(frame);
    }

    private Task Add(FrameWait wait)
    {
        lock (gate)
        {
            incomingWaits.Add(wait);
        }
        return wait.Task;
    }

    private void TakeIncoming()
    {
        lock (gate)
        {
            waits.AddRange(incomingWaits);
            incomingWaits.Clear();
            items.AddRange(incomingItems);
            incomingItems.Clear();
        }
    }

    private void RunWaits(int frame)
    {
        // Compacts in place: kept never passes i, so a slot is overwritten only after it has been
        // read. If the second of three waits finishes, the third moves to index 1 and the last
        // slot is removed.
        var kept = 0;
        for (var i = 0; i < waits.Count; i++)
        {
            var wait = waits[i];
            if (!wait.TryFinish(frame))
            {
                waits[kept++] = wait;
            }
        }
        waits.RemoveRange(kept, waits.Count - kept);
    }

    private void RunItems(int frame)
    {
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool again;
            try
            {
                again = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                // A throwing item is logged and dropped, so the items after it still run and the
                // list is still compacted.
                Log.Exception(e);
                again = false;
            }
            if (again)
            {
                items[kept++] = item;
            }
        }
        items.RemoveRange(kept, items.Count - kept);
    }

    /// <summary>One pending wait: for a frame number, or for a condition to hold.</summary>
    private sealed class FrameWait
    {
        /// <summary>
        /// Keeps awaiting code from running inline inside TrySetResult, in the middle of RunWaits.
        /// </summary>
        private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly int targetFrame;
        private readonly Func<bool>? condition;
        private readonly CancellationTokenRegistration registration;

        internal FrameWait(int targetFrame, Func<bool>? condition, CancellationToken token)
        {
            this.targetFrame = targetFrame;
            this.condition = condition;
            if (token.CanBeCanceled)
            {
                // Cancellation completes the task at once, on the cancelling thread; the entry
                // stays listed until the next run finds it completed.
                registration = token.Register(static state =>
                {
                    var (wait, cancelled) = ((FrameWait, CancellationToken))state!;
                    wait.completion.TrySetCanceled(cancelled);
                }, (this, token));
            }
        }

        internal Task Task => completion.Task;

        /// <summary>Completes the wait when it is due; true when it is over (done or cancelled).</summary>
        internal bool TryFinish(int frame)
        {
            if (completion.Task.IsCompleted)
            {
                registration.Dispose();
                return true;
            }
            try
            {
                // A null condition marks a frame-number wait; for a condition wait targetFrame is
                // not read.
                var due = condition is null ? frame >= targetFrame : condition();
                if (!due)
                {
                    return false;
                }
            }
            catch (Exception e)
            {
                registration.Dispose();
                // The Try form is needed because a cancellation may have completed the task
                // meanwhile; the first outcome stands.
                completion.TrySetException(e);
                return true;
            }
            registration.Dispose();
            // The awaiting code resumes in this frame's drain, which follows the frame callbacks.
            completion.TrySetResult();
            return true;
        }
    }
}
