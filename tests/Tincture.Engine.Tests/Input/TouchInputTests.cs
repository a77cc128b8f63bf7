/*
 * Follows pointer and key events from the headless host to the tap, finger and back-key streams
 * and to the per-frame key state. StartHost creates the host before it subscribes, because the
 * streams are taken from TouchInput.Current. Events sent to the host wait until RunFrames delivers
 * them, so a test queues input, runs a frame and then compares the lists the subscriptions filled.
 */
using System.Numerics;
using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Input;

/// <summary>
/// xUnit creates a new instance for each test, so the lists start empty and Dispose runs after each
/// one.
/// </summary>
public sealed class TouchInputTests : IDisposable
{
    private readonly List<TapInfo> taps = new();
    private readonly List<string> fingers = new();
    private readonly CompositeDisposable subscriptions = new();

    /// <summary>
    /// The caller owns the returned host and must dispose it; the subscriptions stay with this
    /// class and end later, in Dispose.
    /// </summary>
    private HeadlessHost StartHost()
    {
        var host = new HeadlessHost();
        TouchInput.Current.Tap.Subscribe(taps.Add).AddTo(subscriptions);
        TouchInput.Current.FingerDown.Subscribe(f => fingers.Add($"down {f.ScreenPosition}")).AddTo(subscriptions);
        TouchInput.Current.FingerUp.Subscribe(f => fingers.Add($"up {f.ScreenPosition}")).AddTo(subscriptions);
        return host;
    }

    public void Dispose()
    {
        subscriptions.Dispose();
    }

    [Fact]
    public void A_click_becomes_finger_down_finger_up_and_a_tap_in_the_next_frame()
    {
        using var host = StartHost();
        host.Click(new Vector2(100, 200));
        Assert.Empty(taps);

        host.RunFrames(1);

        Assert.Equal([new TapInfo(new Vector2(100, 200), false)], taps);
        Assert.Equal(["down <100, 200>", "up <100, 200>"], fingers);
    }

    [Fact]
    public void A_drag_is_no_tap_even_when_it_comes_back_and_other_buttons_are_no_fingers()
    {
        using var host = StartHost();
        host.Drag(new Vector2(100, 100), new Vector2(300, 100));
        // This gesture ends where it began but strays 350 pixels in between, so comparing just the
        // press and release points would wrongly report a tap.
        host.PointerDown(new Vector2(50, 50));
        host.PointerMove(new Vector2(400, 50));
        host.PointerUp(new Vector2(50, 50));
        host.PointerDown(new Vector2(10, 10), button: 1);
        host.PointerUp(new Vector2(10, 10), button: 1);
        host.RunFrames(1);

        Assert.Empty(taps);
        // Two drags give one down and one up each, 2 × 2 = 4; the button 1 press and release add
        // nothing.
        Assert.Equal(4, fingers.Count);
    }

    [Fact]
    public void The_ui_router_sees_every_event_first_and_marks_taps_that_began_over_it()
    {
        using var host = StartHost();
        var router = new FakeRouter(hitBelowY: 500);
        host.Loop.PointerRouter = router;

        // With the limit at 500, the click at y 100 is over the UI and the one at y 900 is not.
        // The first still arrives as a tap, flagged rather than swallowed.
        host.Click(new Vector2(100, 100));
        host.Click(new Vector2(100, 900));
        host.Scroll(new Vector2(5, 5), new Vector2(0, -1));
        host.RunFrames(1);

        Assert.Equal([true, false], taps.Select(tap => tap.IsOverUi));
        // Two clicks of two events each plus one scroll make 5.
        Assert.Equal(5, router.Seen.Count);
        Assert.Equal(PointerEventKind.Scroll, router.Seen[^1].Kind);
    }

    [Fact]
    public void Escape_released_is_the_back_key_and_key_state_lasts_one_frame()
    {
        using var host = StartHost();
        var backs = 0;
        using var subscription = Keyboard.Current.BackPressed.Subscribe(_ => backs++);

        host.KeyDown(KeyCode.Escape);
        host.RunFrames(1);
        // Pressing sets the down and held states, but the back count stays 0 until the key is
        // released.
        Assert.Equal((0, true, true), (backs, Keyboard.Current.GetKeyDown(KeyCode.Escape), Keyboard.Current.IsHeld(KeyCode.Escape)));
        host.KeyUp(KeyCode.Escape);
        host.RunFrames(1);
        Assert.Equal((1, true, false), (backs, Keyboard.Current.GetKeyUp(KeyCode.Escape), Keyboard.Current.IsHeld(KeyCode.Escape)));
        host.RunFrames(1);

        // A frame without a new key event clears the released state.
        Assert.False(Keyboard.Current.GetKeyUp(KeyCode.Escape));
    }

    private sealed class FakeRouter(float hitBelowY) : IPointerRouter
    {
        public List<PointerEvent> Seen { get; } = new();

        public bool Route(in PointerEvent pointerEvent)
        {
            // Recorded before the hit test, so Seen also holds events that miss the UI.
            Seen.Add(pointerEvent);
            return pointerEvent.ScreenPosition.Y < hitBelowY;
        }
    }
}
