using System.Numerics;

namespace Tincture.Engine.Input;

/// <summary>
/// One pointer report from the backend. <see cref="ScreenPosition"/> is in window pixels with Y down,
/// as the window reports it; <see cref="Button"/> 0 is the primary button (or a touch);
/// <see cref="PointerId"/> tells touches apart (the mouse is 0).
/// </summary>
public readonly record struct PointerEvent(
    PointerEventKind Kind,
    Vector2 ScreenPosition,
    int Button = 0,
    Vector2 ScrollDelta = default,
    int PointerId = 0);
