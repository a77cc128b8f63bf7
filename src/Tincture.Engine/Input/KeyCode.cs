/*
 * Identifies keys in KeyEvent and in Keyboard's per-frame sets.
 */
namespace Tincture.Engine.Input;

/// <summary>The keys the game reacts to.</summary>
public enum KeyCode
{
    /// <summary>
    /// Zero, so pointer entries in InputQueue carry it too; check IsKey first.
    /// </summary>
    Escape,
    Enter,
    Space,
    Backspace,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Y,
    U,
    I,
    O,
    Z,
    R,
    M,
    S,
    LeftControl,
    RightControl,
}
