using System.Numerics;
using R3;

namespace Tincture.Engine.Input;

/// <summary>
/// Turns pointer events into the game's touch streams: every finger going down or up, and taps, a
/// press and release of the primary button that never strayed more than <see cref="TapSlop"/> pixels.
/// A tap reports whether the press began over the user interface.
/// </summary>
public sealed class TouchInput
{
    /// <summary>How far a press may wander, in window pixels, and still count as a tap.</summary>
    public const float TapSlop = 20f;

    private readonly Subject<TapInfo> tap = new();
    private readonly Subject<FingerInfo> fingerDown = new();
    private readonly Subject<FingerInfo> fingerUp = new();
    private readonly Dictionary<int, Press> presses = new();

    internal TouchInput()
    {
    }

    /// <summary>The touch input of the current loop.</summary>
    public static TouchInput Current => GameLoop.RequireCurrent().Touch;

    public Observable<TapInfo> Tap => tap;

    public Observable<FingerInfo> FingerDown => fingerDown;

    public Observable<FingerInfo> FingerUp => fingerUp;

    internal void Handle(in PointerEvent pointerEvent, bool isOverUi)
    {
        if (pointerEvent.Button != 0)
        {
            return;
        }
        switch (pointerEvent.Kind)
        {
            case PointerEventKind.Down:
                presses[pointerEvent.PointerId] = new Press(pointerEvent.ScreenPosition, isOverUi, Strayed: false);
                fingerDown.OnNext(new FingerInfo(pointerEvent.PointerId, pointerEvent.ScreenPosition, isOverUi));
                break;
            case PointerEventKind.Move:
                if (presses.TryGetValue(pointerEvent.PointerId, out var held) && !held.Strayed && Strays(held, pointerEvent.ScreenPosition))
                {
                    presses[pointerEvent.PointerId] = held with { Strayed = true };
                }
                break;
            case PointerEventKind.Up:
                Release(pointerEvent, isOverUi);
                break;
        }
    }

    private void Release(in PointerEvent pointerEvent, bool isOverUi)
    {
        if (!presses.Remove(pointerEvent.PointerId, out var press))
        {
            return;
        }
        fingerUp.OnNext(new FingerInfo(pointerEvent.PointerId, pointerEvent.ScreenPosition, isOverUi));
        if (!press.Strayed && !Strays(press, pointerEvent.ScreenPosition))
        {
            tap.OnNext(new TapInfo(pointerEvent.ScreenPosition, press.StartedOverUi));
        }
    }

    private static bool Strays(Press press, Vector2 position) => Vector2.Distance(press.Start, position) > TapSlop;

    private readonly record struct Press(Vector2 Start, bool StartedOverUi, bool Strayed);
}
