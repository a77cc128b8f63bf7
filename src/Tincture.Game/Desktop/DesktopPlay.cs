/*
 * Adds the sound and keyboard components to the scene's root and wires them to the running game.
 * Attach fills their fields and has BuildHints make a canvas with one hidden caption per flask
 * key; KeyboardPlay then reports flask keys to the KeyHints built here, which places and shows the
 * captions.
 */
using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Desktop;

/// <summary>What the desktop adds to the game's scene: its sounds, and play from the keyboard with the key hints.</summary>
public static class DesktopPlay
{
    // Over the flasks and the display, under the tutorial's texts, the win screen and the menus.
    private const int HintsSortingOrder = 2;
    private static readonly Vector2 CaptionSize = new(84, 64);
    private static readonly Color CaptionPlate = Color.FromHex("#0B072299");

    public static void Attach(SceneObject root, GameScene game, WinLayout win, EventSystem eventSystem)
    {
        var sounds = root.AddComponent<SoundBehaviour>();
        sounds.core = game.Core;
        sounds.win = win;
        sounds.eventSystem = eventSystem;

        // KeyboardPlay uses these fields without null checks, so all four must be set before its
        // first Update.
        var keys = root.AddComponent<KeyboardPlay>();
        keys.core = game.Core;
        keys.hud = game.Hud;
        keys.camera = game.Camera;
        keys.hints = BuildHints(root, game);
    }

    private static KeyHints BuildHints(SceneObject root, GameScene game)
    {
        var canvasObject = new SceneObject("KeyHints", root);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = HintsSortingOrder;
        canvas.MatchWidthOrHeight = 1f;
        var hints = canvasObject.AddComponent<KeyHints>();
        hints.core = game.Core;
        hints.camera = game.Camera;
        hints.canvas = canvas.RectTransform;
        // KeyHints tests fillers against this size, so it must match the size given to the plates
        // below.
        hints.captionSize = CaptionSize;
        var centre = new Vector2(0.5f, 0.5f);
        for (var flask = 0; flask < FlaskKeys.Count; flask++)
        {
            var plate = new SceneObject("Key" + FlaskKeys.Label(flask), canvasObject);
            // The centred pivot makes the position KeyHints assigns the caption's middle, which
            // its overlap test assumes.
            plate.AddComponent<RectTransform>().Set(centre, centre, centre, CaptionSize, Vector2.Zero);
            var image = plate.AddComponent<Image>();
            image.Sprite = ResourceStore.Current.LoadSprite("Sprites/UI/Pill");
            image.Type = ImageType.Sliced;
            image.Color = CaptionPlate;
            // Clicks pass through the plate to whatever lies beneath.
            image.RaycastTarget = false;
            var text = new SceneObject("Label", plate).AddComponent<Text>();
            text.RectTransform.Stretch();
            text.FontSize = 44f;
            text.Color = Color.White;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Value = FlaskKeys.Label(flask);
            text.RaycastTarget = false;
            // Stays hidden until KeyHints.LateUpdate has given it a position and finds it should
            // show.
            plate.SetActive(false);
            // List order is flask order: KeyHints pairs caption i with container i, so index 9,
            // labelled 0, follows the tenth flask.
            hints.captions.Add(plate.GetComponent<RectTransform>()!);
        }
        return hints;
    }
}
