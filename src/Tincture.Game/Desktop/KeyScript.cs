using Tincture.Engine.Input;
using Tincture.Engine.Time;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Desktop;

/// <summary>
/// Presses keys for a player, through the input queue the window fills: each once the level is
/// shown and no flask is moving, as a player waits for a pour to land before the next key.
/// </summary>
public static class KeyScript
{
    // The key is read in one frame and its click routed in the next; one more lets the tap take hold.
    private const int FramesPerPress = 3;

    public static async Task Play(CoreBehaviour core, InputQueue input, IReadOnlyList<KeyPress> presses, CancellationToken token)
    {
        await Frames.WaitUntil(() => core.IsTakingTaps && core.Containers.Count > 0, token);
        foreach (var press in presses)
        {
            await Frames.WaitUntil(() => IsSettled(core), token);
            if (press.WithControl)
            {
                input.Enqueue(new KeyEvent(KeyCode.LeftControl, IsDown: true));
            }
            input.Enqueue(new KeyEvent(press.Key, IsDown: true));
            input.Enqueue(new KeyEvent(press.Key, IsDown: false));
            await Frames.NextFrame(token);
            if (press.WithControl)
            {
                input.Enqueue(new KeyEvent(KeyCode.LeftControl, IsDown: false));
            }
            await Frames.Wait(FramesPerPress - 1, token);
        }
    }

    // A level that takes taps with nothing in flight, or a level that has ended (its win screen is then up).
    private static bool IsSettled(CoreBehaviour core) =>
        core.Showing is not { } showing || (core.IsTakingTaps && showing.Locks.Count == 0);
}
