using System.Numerics;
using Tincture.Engine.Application;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;

namespace Tincture.Engine.Testing;

/// <summary>
/// Runs the engine without a window for tests: a loop of its own with a fixed frame time, made current
/// for the creating code flow, with pointer and key injection, a simulated screen, the captured log and
/// the URLs the game asked to open. The creating thread acts as the main thread: tasks started there
/// resume inside <see cref="RunFrames"/>, so a test awaits game tasks by running frames, not with await.
/// Build it inside the test method: a host made earlier (a test class's constructor, a fixture) refuses
/// to run, see <see cref="EnsureOwnContext"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly GameLoop? previousLoop;
    private readonly SynchronizationContext? previousContext;
    private readonly GameLoop loop;
    private readonly LogCapture log;
    private readonly List<Uri> openedUrls = new();
    private bool disposed;

    public HeadlessHost(float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f) || frameTime > GameTime.MaximumDeltaTime)
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be positive and at most the loop's longest frame (a third of a second).");
        }
        FrameTime = frameTime;
        previousLoop = GameLoop.Current;
        previousContext = SynchronizationContext.Current;
        loop = new GameLoop();
        loop.Application.UrlOpener = uri =>
        {
            openedUrls.Add(uri);
            return true;
        };
        GameLoop.Current = loop;
        SynchronizationContext.SetSynchronizationContext(loop.Context);
        log = Log.Capture();
    }

    public GameLoop Loop
    {
        get
        {
            EnsureOwnContext();
            return loop;
        }
    }

    public World World => Loop.World;

    public GameTime Time => Loop.Time;

    public float FrameTime { get; }

    /// <summary>Everything logged by this test's code flow since the host was created.</summary>
    public IReadOnlyList<LogEntry> LogEntries => log.Entries;

    /// <summary>URLs the game handed to the browser (none is opened for real).</summary>
    public IReadOnlyList<Uri> OpenedUrls => openedUrls;

    public Vector2 ScreenSize => Loop.ScreenSize;

    public void SetScreenSize(int width, int height) => Loop.ScreenSize = new Vector2(width, height);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Tick(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Loop.Tick(FrameTime);
        }
        return condition();
    }

    /// <summary>
    /// For work on other threads (files, servers): runs frames with a millisecond of real time between
    /// them until the condition holds; false when it still fails after <paramref name="timeout"/>.
    /// </summary>
    public bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            // Test support, never the game's loop: worker threads get a moment between frames.
#pragma warning disable RS0030
            Thread.Sleep(1);
#pragma warning restore RS0030
            Loop.Tick(FrameTime);
        }
        return true;
    }

    /// <summary>Frames <see cref="RunUntilDone"/> runs back to back before it gives a task real time.</summary>
    public const int BurstFrames = 600;

    /// <summary>How long <see cref="RunUntilDone"/> waits, in real time, for a task still running after its burst of frames.</summary>
    public static readonly TimeSpan WorkerPatience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs frames until <paramref name="task"/> is over and returns how many it took. With
    /// <paramref name="maxFrames"/> given, that is the task's budget: it throws when the task is still
    /// running after so many frames. Without it, a task still running after
    /// <paramref name="burstFrames"/> frames is taken to wait on another thread (a file, a server, the
    /// pool), which a burst of frames with no real time between them outruns on a busy machine: frames
    /// go on with a millisecond of real time between them for up to <see cref="WorkerPatience"/> before
    /// it throws. A burst of 0 gives real time from the first frame, for work whose game-time timeouts
    /// a burst would run out before the other thread answers.
    /// </summary>
    public int RunUntilDone(Task task, int? maxFrames = null, int burstFrames = BurstFrames)
    {
        var budget = maxFrames ?? burstFrames;
        for (var frames = 0; frames <= budget; frames++)
        {
            if (task.IsCompleted)
            {
                return frames;
            }
            Loop.Tick(FrameTime);
        }
        if (maxFrames == null)
        {
            var extra = 0;
            if (WaitFor(() => { extra++; return task.IsCompleted; }, WorkerPatience))
            {
                return budget + extra;
            }
            throw new TimeoutException($"The task was still running after {budget} frames and {WorkerPatience.TotalSeconds:0} s more.");
        }
        throw new TimeoutException($"The task was still running after {budget} frames.");
    }

    public void PointerDown(Vector2 screenPosition, int button = 0, int pointerId = 0) =>
        Loop.Input.Enqueue(new PointerEvent(PointerEventKind.Down, screenPosition, button, default, pointerId));

    public void PointerUp(Vector2 screenPosition, int button = 0, int pointerId = 0) =>
        Loop.Input.Enqueue(new PointerEvent(PointerEventKind.Up, screenPosition, button, default, pointerId));

    public void PointerMove(Vector2 screenPosition, int pointerId = 0) =>
        Loop.Input.Enqueue(new PointerEvent(PointerEventKind.Move, screenPosition, 0, default, pointerId));

    public void Scroll(Vector2 screenPosition, Vector2 delta) =>
        Loop.Input.Enqueue(new PointerEvent(PointerEventKind.Scroll, screenPosition, 0, delta));

    /// <summary>Queues a press and release at one spot; the next frame routes it (a tap unless the UI takes it).</summary>
    public void Click(Vector2 screenPosition)
    {
        Loop.Input.EnqueueClick(screenPosition);
    }

    /// <summary>Queues a drag from one spot to another in <paramref name="steps"/> moves, all routed in the next frame.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }
        PointerUp(to);
    }

    public void KeyDown(KeyCode key) => Loop.Input.Enqueue(new KeyEvent(key, IsDown: true));

    public void KeyUp(KeyCode key) => Loop.Input.Enqueue(new KeyEvent(key, IsDown: false));

    /// <summary>Queues a press and release of <paramref name="key"/> for the next frame.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void SetFocus(bool hasFocus) => Loop.Application.SetFocus(hasFocus);

    public void SetReachability(NetworkReachability reachability) => Loop.Application.ReachabilityOverride = reachability;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        log.Dispose();
        if (GameLoop.Current == loop)
        {
            GameLoop.Current = previousLoop;
        }
        if (SynchronizationContext.Current == loop.Context)
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>
    /// The test's code must run under the loop's own context, or the run can hang. A test framework
    /// puts a context of its own over whatever is current when it calls a test method, one that waits
    /// at the end of the test until everything posted through it has run. Over a host made before the
    /// test method, those posts land in this loop's queue, which only a frame drains: any continuation
    /// still queued when the test ends, or an async void that waits for a frame, then holds the run for
    /// ever. So on its main thread a host whose context is no longer the thread's refuses at once, and
    /// the test fails. (Other threads may use it: a test's worker thread is not under that context.)
    /// </summary>
    private void EnsureOwnContext()
    {
        if (!disposed && loop.Context.IsMainThread && SynchronizationContext.Current != loop.Context)
        {
            throw new InvalidOperationException(
                "The headless host is not the current context of this thread: it was made outside the test method " +
                "(in a constructor or a fixture). Build it inside the test method (using var host = new HeadlessHost()).");
        }
    }
}
