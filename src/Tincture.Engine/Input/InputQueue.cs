using System.Numerics;

namespace Tincture.Engine.Input;

/// <summary>
/// Where the backend (or a test) leaves pointer and key events; the loop takes them all, in the order
/// they came, at the start of the next frame. Safe to fill from any thread.
/// </summary>
public sealed class InputQueue
{
    private readonly object gate = new();
    private List<InputEvent> filling = new();
    private List<InputEvent> draining = new();

    public void Enqueue(PointerEvent pointerEvent)
    {
        lock (gate)
        {
            filling.Add(new InputEvent(pointerEvent, default, IsKey: false));
        }
    }

    /// <summary>A press and release at one spot, routed together in the next frame: a scripted tap or click.</summary>
    public void EnqueueClick(Vector2 screenPosition)
    {
        Enqueue(new PointerEvent(PointerEventKind.Down, screenPosition));
        Enqueue(new PointerEvent(PointerEventKind.Up, screenPosition));
    }

    public void Enqueue(KeyEvent keyEvent)
    {
        lock (gate)
        {
            filling.Add(new InputEvent(default, keyEvent, IsKey: true));
        }
    }

    /// <summary>Swaps the buffers and hands over everything queued so far; the list is reused next frame.</summary>
    internal List<InputEvent> TakeAll()
    {
        lock (gate)
        {
            (filling, draining) = (draining, filling);
            filling.Clear();
        }
        return draining;
    }

    /// <summary>Hands everything queued so far to <paramref name="other"/>, in order.</summary>
    internal void MoveTo(InputQueue other)
    {
        var events = TakeAll();
        lock (other.gate)
        {
            other.filling.AddRange(events);
        }
        events.Clear();
    }

    internal readonly record struct InputEvent(PointerEvent Pointer, KeyEvent Key, bool IsKey);
}
