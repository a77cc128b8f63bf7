using R3;

namespace Tincture.Engine.Input;

/// <summary>Key state of one loop, updated in the input step. Escape is the back key.</summary>
public sealed class Keyboard
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> pressedThisFrame = new();
    private readonly HashSet<KeyCode> releasedThisFrame = new();
    private readonly Subject<Unit> backPressed = new();

    internal Keyboard()
    {
    }

    /// <summary>The keyboard of the current loop.</summary>
    public static Keyboard Current => GameLoop.RequireCurrent().Keyboard;

    /// <summary>Publishes when the back key (Escape) is released.</summary>
    public Observable<Unit> BackPressed => backPressed;

    public bool IsHeld(KeyCode key) => held.Contains(key);

    /// <summary>The key went down during this frame's input step.</summary>
    public bool GetKeyDown(KeyCode key) => pressedThisFrame.Contains(key);

    /// <summary>The key was released during this frame's input step.</summary>
    public bool GetKeyUp(KeyCode key) => releasedThisFrame.Contains(key);

    internal void BeginFrame()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
    }

    internal void Handle(KeyEvent keyEvent)
    {
        if (keyEvent.IsDown)
        {
            if (held.Add(keyEvent.Key))
            {
                pressedThisFrame.Add(keyEvent.Key);
            }
            return;
        }
        if (held.Remove(keyEvent.Key))
        {
            releasedThisFrame.Add(keyEvent.Key);
            if (keyEvent.Key == KeyCode.Escape)
            {
                backPressed.OnNext(Unit.Default);
            }
        }
    }
}
