using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Input;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Desktop;

/// <summary>
/// Plays from the keyboard by clicking for the player: a flask key clicks where its flask stands, and
/// Ctrl+Z or Backspace, R, M and S click the undo, restart, level-map and shop buttons. The clicks go
/// into the same input queue as the mouse's, so everything that holds for a click holds for a key: a
/// flask that is still animating ignores it, a menu page or the win screen over the level takes it,
/// and a button the tutorial has hidden or a spent one does nothing. Escape stays the back key.
/// </summary>
public sealed class KeyboardPlay : Component
{
    internal CoreBehaviour core = null!;
    internal CoreLayout hud = null!;
    internal Camera camera = null!;
    internal KeyHints hints = null!;

    protected override void Update()
    {
        var keyboard = Keyboard.Current;
        for (var flask = 0; flask < FlaskKeys.Count; flask++)
        {
            if (keyboard.GetKeyDown(FlaskKeys.Keys[flask]))
            {
                TapFlask(flask);
            }
        }
        var control = keyboard.IsHeld(KeyCode.LeftControl) || keyboard.IsHeld(KeyCode.RightControl);
        if (keyboard.GetKeyDown(KeyCode.Backspace) || (control && keyboard.GetKeyDown(KeyCode.Z)))
        {
            ClickButton(hud.undoButton);
        }
        if (control)
        {
            // Ctrl with a letter is a shortcut of its own, never the bare letter's action.
            return;
        }
        if (keyboard.GetKeyDown(KeyCode.R))
        {
            ClickButton(hud.restartButton);
        }
        if (keyboard.GetKeyDown(KeyCode.M))
        {
            ClickButton(MenuButton(MenuType.Levels));
        }
        if (keyboard.GetKeyDown(KeyCode.S))
        {
            ClickButton(MenuButton(MenuType.Shop));
        }
    }

    private void TapFlask(int flask)
    {
        var views = core.Containers;
        if (flask >= views.Count || !core.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        hints.KeyUsed();
        Click(views[flask].ScreenTapPoint(camera));
    }

    private Button? MenuButton(MenuType type) =>
        hud.layoutByButtons.FirstOrDefault(entry => entry.MenuType == type)?.Button;

    // A hidden button cannot be clicked by a player, so its key does nothing either.
    private static void ClickButton(Button? button)
    {
        if (button is null || !button.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
    }

    private static void Click(Vector2 position)
    {
        var loop = GameLoop.Current!;
        if (position.X < 0 || position.Y < 0 || position.X >= loop.ScreenSize.X || position.Y >= loop.ScreenSize.Y)
        {
            return;
        }
        loop.Input.EnqueueClick(position);
    }
}
