/*
 * Checks how one GameLoop hands the window to an overlay loop and takes it back. After SuspendFor,
 * the host's frames drive the overlay, while the suspended loop's frame count, clock, queue and
 * input stand still; Resume lets it go on from where it stopped. CountingComponent shows which
 * loop really ran its updates.
 */
using R3;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Time;

namespace Tincture.Engine.Tests.Time;

public sealed class LoopSuspensionTests
{
    [Fact]
    public void A_suspended_loop_runs_no_frame_no_time_and_none_of_its_work_while_its_overlay_runs()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("Counter").AddComponent<CountingComponent>();
        var delayDone = false;
        // The continuation is scheduled on the host's context, so the flag can only change when
        // the host's loop runs its queue.
        _ = GameDelay.Delay(100).ContinueWith(_ => delayDone = true, TaskScheduler.FromCurrentSynchronizationContext());
        host.RunFrames(2);
        var overlay = new GameLoop();
        var posted = 0;

        host.Loop.SuspendFor(overlay);
        // A callback posted during the suspension is kept, not dropped: it runs once after Resume.
        host.Loop.Context.Post(_ => posted++, null);
        host.RunFrames(30);

        Assert.Equal(2, host.Time.FrameCount);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2 / 60.0, host.Time.TimeAsDouble, 6);
        Assert.Equal(0, posted);
        Assert.False(delayDone);
        Assert.Equal(30, overlay.Time.FrameCount);

        host.Loop.Resume();
        // 100 ms are six frames of a sixtieth of a second. Two ran before the suspension, so these
        // six complete the delay and bring the count to 8; the overlay's 30 add nothing.
        host.RunFrames(6);

        Assert.Equal(8, host.Time.FrameCount);
        Assert.Equal(1, posted);
        Assert.True(delayDone);
    }

    [Fact]
    public void The_overlay_is_current_in_its_frames_and_gets_the_window_input_and_size()
    {
        using var host = new HeadlessHost();
        var overlay = new GameLoop();
        host.SetScreenSize(720, 1280);
        GameLoop? currentInOverlay = null;
        var previous = GameLoop.Current;
        // A scene object joins the loop that is current when it is made, so the overlay is made
        // current just for building the probe.
        GameLoop.Current = overlay;
        new SceneObject("Probe").AddComponent<CountingComponent>().OnUpdate = () => currentInOverlay = GameLoop.Current;
        GameLoop.Current = previous;
        var overlayTaps = 0;
        var gameTaps = 0;
        overlay.Touch.Tap.Subscribe(_ => overlayTaps++);
        host.Loop.Touch.Tap.Subscribe(_ => gameTaps++);

        host.Loop.SuspendFor(overlay);
        host.Click(new System.Numerics.Vector2(10, 10));
        host.RunFrames(1);

        Assert.Same(overlay, currentInOverlay);
        // The overlay is current only during its own frames; afterwards the host's loop is current
        // again.
        Assert.Same(host.Loop, GameLoop.Current);
        Assert.Equal(new System.Numerics.Vector2(720, 1280), overlay.ScreenSize);
        Assert.Equal(1, overlayTaps);
        Assert.Equal(0, gameTaps);
    }

    [Fact]
    public void The_suspended_loop_loses_focus_at_once_and_regains_it_first_thing_when_it_resumes()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.Loop.Application.FocusChanged.Subscribe(focus => seen.Add(focus ? "gained" : "lost"));
        var overlay = new GameLoop();

        host.Loop.SuspendFor(overlay);
        Assert.Equal(["lost"], seen);
        host.RunFrames(3);
        host.Loop.Resume();
        // Queued before the frame starts, yet seen after "gained": focus comes back ahead of the
        // posted callbacks.
        host.Loop.Context.Post(_ => seen.Add("message"), null);
        host.RunFrames(1);

        Assert.Equal(["lost", "gained", "message"], seen);
        Assert.True(host.Loop.Application.HasFocus);
    }

    [Fact]
    public void A_loop_is_suspended_for_one_overlay_at_a_time()
    {
        using var host = new HeadlessHost();
        var overlay = new GameLoop();
        Assert.Throws<ArgumentException>(() => host.Loop.SuspendFor(host.Loop));
        host.Loop.SuspendFor(overlay);
        Assert.Throws<InvalidOperationException>(() => host.Loop.SuspendFor(new GameLoop()));
        // The host's loop is itself suspended by now, and it is refused as an overlay for another
        // loop.
        Assert.Throws<ArgumentException>(() => new GameLoop().SuspendFor(host.Loop));
    }

    private sealed class CountingComponent : Component
    {
        public int Updates { get; private set; }

        public Action? OnUpdate { get; set; }

        protected override void Update()
        {
            Updates++;
            OnUpdate?.Invoke();
        }
    }
}
