namespace Tincture.Engine.Input;

/// <summary>The keys the game reacts to.</summary>
public enum KeyCode
{
    Escape,
    Enter,
    Space,
    Backspace,
}
