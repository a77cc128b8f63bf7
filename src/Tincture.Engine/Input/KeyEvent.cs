namespace Tincture.Engine.Input;

/// <summary>A key going down or up, as the backend reports it.</summary>
public readonly record struct KeyEvent(KeyCode Key, bool IsDown);
