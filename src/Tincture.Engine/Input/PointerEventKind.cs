/*
 * Names a pointer report's kind; TouchInput acts on all but Scroll.
 */
namespace Tincture.Engine.Input;

public enum PointerEventKind
{
    Down,
    Up,
    Move,
    Scroll,
}
