/*
 * Pins down the order of work inside one tick of the game loop and the frame in which waits,
 * delays, timers and awaited tasks come back. Each test makes a HeadlessHost first, because the
 * synchronization context that awaits and posts rely on comes with it, and then moves time on only
 * by running frames. The nested Probe component lets a test act from inside Update and LateUpdate.
 * Some tests count on the host's frame of a sixtieth of a second.
 */
using System.Numerics;
using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Time;
using Tincture.Engine.Tweening;

namespace Tincture.Engine.Tests.Time;

public sealed class FrameOrderTests
{
    private readonly List<string> order = new();

    [Fact]
    public void One_tick_runs_update_then_callbacks_then_tweens_then_late_update_then_destruction()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.Order = order;
        // A first frame gets the probe going, and its entries are cleared, so the list holds
        // exactly one tick.
        host.RunFrames(1);
        order.Clear();
        Tween.To(() => 0f, _ => order.Add("tween"), 1f, 1f);
        // Posted after the tween was created, yet expected before it, so the result cannot come
        // from the order of registration.
        SynchronizationContext.Current!.Post(_ => order.Add("posted"), null);
        // The probe asks for its destruction during Update, but "late" still follows and "destroy"
        // comes last: destruction waits for the end of the frame.
        probe.DestroyAtUpdate = true;

        host.RunFrames(1);

        Assert.Equal(["update", "posted", "tween", "late", "destroy"], order);
    }

    [Fact]
    public void An_await_resumes_on_the_main_thread_in_the_frame_its_work_finished()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedFrame = null;
        int? resumedThread = null;
        using var workDone = new ManualResetEventSlim();

        async Task WorkAsync()
        {
            // The await captures the host's context, so the rest of the method is queued there and
            // runs inside a frame, not on the worker.
            await Task.Run(() => workDone.Wait());
            resumedFrame = host.Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }

        var task = WorkAsync();
        host.RunFrames(3);
        Assert.Null(resumedFrame);
        workDone.Set();
        // The worker queues the continuation at a moment of its own. Waiting for it to be pending
        // makes sure that the next frame, the fourth, has something to resume.
        SpinWait.SpinUntil(() => host.Loop.Context.PendingCount > 0, 5000);
        host.RunFrames(1);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(4, resumedFrame);
        Assert.Equal(mainThread, resumedThread);
    }

    [Fact]
    public void A_frame_wait_resumes_exactly_one_frame_later_wherever_it_was_asked_for()
    {
        using var host = new HeadlessHost();
        var resumed = new List<(string, int)>();

        async Task WaitFromAsync(string where)
        {
            var asked = host.Time.FrameCount;
            await Frames.NextFrame();
            resumed.Add((where, host.Time.FrameCount - asked));
        }

        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.OnUpdate = () => _ = WaitFromAsync("update");
        host.RunFrames(1);
        // Cleared so that the wait from Update is asked for once, in frame 1; it resumes in frame
        // 2.
        probe.OnUpdate = null;
        // The callback runs in frame 2 and starts its wait there. The last wait is asked for
        // between frames 2 and 3, so both resume in frame 3, each one count after it was asked
        // for.
        SynchronizationContext.Current!.Post(_ => _ = WaitFromAsync("drain"), null);
        host.RunFrames(1);
        _ = WaitFromAsync("before the frame");
        host.RunFrames(3);

        Assert.Equal([("update", 1), ("drain", 1), ("before the frame", 1)], resumed);
    }

    [Fact]
    public void Frame_counts_and_wait_until_are_checked_once_per_frame_and_cancellation_ends_the_wait()
    {
        using var host = new HeadlessHost();
        var flag = false;
        var checks = 0;
        var waitThree = Frames.Wait(3);
        var until = Frames.WaitUntil(() =>
        {
            checks++;
            return flag;
        });
        using var cancel = new CancellationTokenSource();
        var cancelled = Frames.Wait(100, cancel.Token);

        host.RunFrames(2);
        Assert.False(waitThree.IsCompleted);
        host.RunFrames(1);
        Assert.True(waitThree.IsCompletedSuccessfully);
        flag = true;
        host.RunFrames(1);
        cancel.Cancel();

        Assert.True(until.IsCompletedSuccessfully);
        // One check is made at the call itself and one in each of the four frames, the last of
        // which sees the flag set. The first check is also why a condition that already holds
        // gives a finished task.
        Assert.Equal(5, checks);
        // No frame runs after Cancel, so the cancellation has to end the wait by itself.
        Assert.True(cancelled.IsCanceled);
        Assert.True(Frames.WaitUntil(() => true).IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(2f, 30)]
    public void A_delay_counts_scaled_game_time(float timeScale, int expectedFrames)
    {
        using var host = new HeadlessHost();
        host.Time.TimeScale = timeScale;

        // Each frame adds a sixtieth of a second times the scale. At 0.5 that is 1/120 s, so 1000
        // ms take 120 frames; at 2 they take 30.
        var frames = host.RunUntilDone(GameDelay.Delay(1000));

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void R3_timers_and_every_update_follow_the_loop()
    {
        using var host = new HeadlessHost();
        host.Time.TimeScale = 0.5f;
        var ticks = 0;
        var fired = false;
        using var everyUpdate = Observable.EveryUpdate().Subscribe(_ => ticks++);
        using var timer = Observable.Timer(TimeSpan.FromMilliseconds(500)).Subscribe(_ => fired = true);

        // At half speed, 500 ms of game time take a full second of frames: the timer is still
        // waiting after 59 and fires in the 60th. EveryUpdate ticks once per frame whatever the
        // scale.
        host.RunFrames(59);
        Assert.False(fired);
        host.RunFrames(1);

        Assert.True(fired);
        Assert.Equal(60, ticks);
    }

    [Fact]
    public void Errors_in_tap_handlers_timers_and_tween_setters_are_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var lateUpdates = 0;
        new SceneObject("probe").AddComponent<Probe>().OnLateUpdate = () => lateUpdates++;
        using var tap = TouchInput.Current.Tap.Subscribe(_ => throw new InvalidOperationException("tap handler"));
        using var timer = host.Loop.TimeProvider.CreateTimer(_ => throw new InvalidOperationException("timer"), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        var tween = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        host.Click(new Vector2(5, 5));

        host.RunFrames(2);

        // Both frames reached LateUpdate, although the tap handler, the timer and the setter threw
        // on the way.
        Assert.Equal(2, lateUpdates);
        Assert.False(tween.IsActive);
        var messages = host.LogEntries.Select(entry => entry.Message).ToList();
        Assert.Contains(messages, message => message.Contains("tap handler"));
        Assert.Contains(messages, message => message.Contains("timer"));
        // The tween is ended by its first error, so its message appears once and not again in the
        // second frame.
        Assert.Single(messages, message => message.Contains("setter"));
    }

    [Fact]
    public void A_long_frame_counts_as_at_most_a_third_of_a_second()
    {
        using var host = new HeadlessHost();
        host.Loop.Tick(5f);

        Assert.Equal(GameTime.MaximumDeltaTime, host.Time.DeltaTime);
        // The cap applies to unscaled time too: a tick of 5 seconds moves both values by the
        // maximum only.
        Assert.Equal(GameTime.MaximumDeltaTime, host.Time.UnscaledTime);
    }

    /// <summary>
    /// Reports its hooks and runs whatever a test plugs in; a list or callback left null is
    /// skipped.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string>? Order { get; set; }

        public Action? OnUpdate { get; set; }

        public Action? OnLateUpdate { get; set; }

        public bool DestroyAtUpdate { get; set; }

        protected override void Update()
        {
            Order?.Add("update");
            OnUpdate?.Invoke();
            if (DestroyAtUpdate)
            {
                SceneObject.Destroy(SceneObject);
            }
        }

        protected override void LateUpdate()
        {
            Order?.Add("late");
            OnLateUpdate?.Invoke();
        }

        protected override void OnDestroy() => Order?.Add("destroy");
    }
}
