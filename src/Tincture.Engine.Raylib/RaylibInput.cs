/*
 * Polls raylib's input state and queues the differences as pointer and key events. Poll is the
 * entry point and queues mouse events first, then extra touches, then keys. Buttons and keys rely
 * on raylib's own per-frame pressed and released flags, while mouse movement and touches are
 * compared with positions remembered from the previous poll. Call it once a frame: a second call
 * in the same frame would queue the same presses again.
 */
using System.Numerics;
using Raylib_cs;
using Tincture.Engine.Input;
using static Raylib_cs.Raylib;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Turns this frame's mouse, touch and key state into engine events. On the desktop the window
/// system reports a touch screen as the primary mouse button, so touches arrive through the mouse;
/// extra touch points are reported with their own ids.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (MouseButton Button, int Id)[] Buttons =
    {
        (MouseButton.Left, 0), (MouseButton.Right, 1), (MouseButton.Middle, 2),
    };

    /// <summary>
    /// Doubles as the filter: PollKey runs only for these pairs, so a key missing here queues no
    /// event.
    /// </summary>
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    {
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Zero, KeyCode.Digit0), (KeyboardKey.One, KeyCode.Digit1), (KeyboardKey.Two, KeyCode.Digit2),
        (KeyboardKey.Three, KeyCode.Digit3), (KeyboardKey.Four, KeyCode.Digit4), (KeyboardKey.Five, KeyCode.Digit5),
        (KeyboardKey.Six, KeyCode.Digit6), (KeyboardKey.Seven, KeyCode.Digit7), (KeyboardKey.Eight, KeyCode.Digit8),
        (KeyboardKey.Nine, KeyCode.Digit9),
        (KeyboardKey.Y, KeyCode.Y), (KeyboardKey.U, KeyCode.U), (KeyboardKey.I, KeyCode.I), (KeyboardKey.O, KeyCode.O),
        (KeyboardKey.Z, KeyCode.Z), (KeyboardKey.R, KeyCode.R), (KeyboardKey.M, KeyCode.M), (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
    };

    /// <summary>
    /// Last known position of each finger still down, by shifted id; an entry lives from the
    /// finger's Down to its Up.
    /// </summary>
    private readonly Dictionary<int, Vector2> touches = new();
    /// <summary>
    /// This set and the list below are scratch space, cleared on each poll and reused to avoid
    /// allocating every frame.
    /// </summary>
    private readonly HashSet<int> seenTouches = new();
    private readonly List<int> endedTouches = new();
    /// <summary>
    /// NaN compares unequal to everything, so the first poll always stores the real position, and
    /// the IsNaN check keeps it from queuing a Move.
    /// </summary>
    private Vector2 lastMouse = new(float.NaN);

    public void Poll(InputQueue queue)
    {
        PollMouse(queue);
        PollExtraTouches(queue);
        foreach (var (key, code) in Keys) PollKey(queue, key, code);
    }

    private void PollMouse(InputQueue queue)
    {
        var position = GetMousePosition();
        if (position != lastMouse)
        {
            // Moves come first, so a press is routed where the pointer now is.
            if (!float.IsNaN(lastMouse.X)) queue.Enqueue(new PointerEvent(PointerEventKind.Move, position));
            lastMouse = position;
        }
        foreach (var (button, id) in Buttons)
        {
            if (IsMouseButtonPressed(button)) queue.Enqueue(new PointerEvent(PointerEventKind.Down, position, id));
            if (IsMouseButtonReleased(button)) queue.Enqueue(new PointerEvent(PointerEventKind.Up, position, id));
        }
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) queue.Enqueue(new PointerEvent(PointerEventKind.Scroll, position, 0, wheel));
    }

    // Touch point 0 is the mouse; only further fingers are reported here.
    private void PollExtraTouches(InputQueue queue)
    {
        seenTouches.Clear();
        var count = GetTouchPointCount();
        for (var i = 1; i < count; i++)
        {
            // Raw id 0 becomes 1 here; the Down, Move and Up of one finger all carry this shifted
            // id.
            var id = GetTouchPointId(i) + 1;
            var position = GetTouchPosition(i);
            seenTouches.Add(id);
            // An unknown id is a new finger and gets Down; a known one gets Move only if its
            // position changed.
            if (!touches.TryGetValue(id, out var last))
                queue.Enqueue(new PointerEvent(PointerEventKind.Down, position, 0, default, id));
            else if (last != position)
                queue.Enqueue(new PointerEvent(PointerEventKind.Move, position, 0, default, id));
            touches[id] = position;
        }
        endedTouches.Clear();
        // A lifted finger simply drops out of raylib's list, so its end is found by absence from
        // this poll's ids.
        foreach (var id in touches.Keys)
            if (!seenTouches.Contains(id)) endedTouches.Add(id);
        foreach (var id in endedTouches)
        {
            // No current position exists for a lifted finger, so Up uses the last stored one, read
            // before the entry is removed.
            queue.Enqueue(new PointerEvent(PointerEventKind.Up, touches[id], 0, default, id));
            touches.Remove(id);
        }
    }

    private static void PollKey(InputQueue queue, KeyboardKey key, KeyCode code)
    {
        if (IsKeyPressed(key)) queue.Enqueue(new KeyEvent(code, IsDown: true));
        if (IsKeyReleased(key)) queue.Enqueue(new KeyEvent(code, IsDown: false));
    }
}
