/*
 * Fills the current world with a fixed, repeatable load for measuring drawing. Build adds the
 * camera, then the sprites, then the canvas tree, and gives the one sprite it receives to each
 * renderer and image. It keeps no state and returns nothing, so a caller reaches the scene only
 * through the world it draws, and a second call would add a second scene on top.
 */
using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Bench;

/// <summary>
/// A scene heavier than any screen of the game: 500 sprites (50 flasks of 9 fillers and a glass each,
/// and a background) and 300 UI elements, 50 of them texts with size tags, partly inside a clipped
/// scroll view. The draw-list benchmark and the window frame-rate run both draw it.
/// </summary>
public static class CrowdedScene
{
    public const int Sprites = 500;
    public const int UiElements = 300;
    public const int Texts = 50;

    public static void Build(Sprite sprite)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 12f;
        BuildWorld(sprite);
        BuildUi(sprite);
    }

    private static void BuildWorld(Sprite sprite)
    {
        var background = new SceneObject("background").AddComponent<SpriteRenderer>();
        background.Sprite = sprite;
        background.SortingOrder = -100;
        background.SceneObject.LocalScale = new Vector3(20f, 30f, 1f);
        var row = new SceneObject("flasks");
        for (var f = 0; f < 50; f++)
        {
            // Integer division makes f / 10 the row and f % 10 the column: flask 23 is in row 2,
            // column 3, at x = 3 * 1.3 - 6 = -2.1 and y = 2 * 4 - 9 = -1.
            var flask = new SceneObject($"flask {f}", row) { LocalPosition = new Vector3(f % 10 * 1.3f - 6f, f / 10 * 4f - 9f, 0f) };
            var glass = flask.AddComponent<SpriteRenderer>();
            glass.Sprite = sprite;
            glass.SortingOrder = 1;
            glass.Color = new Color(1f, 1f, 1f, 0.5f);
            for (var i = 0; i < 9; i++)
            {
                // Positions are local to the flask: the ninth filler sits at 8 * 0.35 = 2.8, short
                // of the next row 4 units up.
                var filler = new SceneObject($"filler {i}", flask) { LocalPosition = new Vector3(0f, i * 0.35f, 0f), LocalScale = new Vector3(0.3f, 0.3f, 1f) };
                var renderer = filler.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.Color = new Color(i / 9f, 1f - i / 9f, 0.5f);
            }
        }
    }

    private static void BuildUi(Sprite sprite)
    {
        var canvasObject = new SceneObject("canvas");
        canvasObject.AddComponent<RectTransform>();
        var root = canvasObject.AddComponent<Canvas>().RectTransform;

        var viewport = Rect("viewport", root, new Vector2(0f, -300f), new Vector2(1000f, 1000f));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Rect("content", viewport, Vector2.Zero, new Vector2(1000f, 3000f));
        var elements = 0;
        var texts = 0;
        // Counts elements, not cells: the first 50 cells bring an image and a text, which makes
        // 100, and the next 200 an image alone, so the loop ends at 300 after 250 cells.
        for (var i = 0; elements < UiElements; i++)
        {
            // Even cells go under the mask and odd ones straight onto the canvas, so clipped and
            // unclipped elements alternate in creation order.
            var parent = i % 2 == 0 ? content : root;
            var cell = Rect($"cell {i}", parent, new Vector2(i % 10 * 100f - 450f, i / 10 * 120f - 900f), new Vector2(90f, 110f));
            var image = cell.SceneObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = new Color(0.8f, 0.6f, 1f);
            if (i % 7 == 0) cell.SceneObject.AddComponent<AlphaGroup>().Alpha = 0.8f;
            elements++;
            // The second test keeps a label from taking the count past UiElements when the image
            // has just filled it.
            if (texts >= Texts || elements >= UiElements) continue;
            var text = Rect("label", cell, Vector2.Zero, new Vector2(90f, 40f)).SceneObject.AddComponent<Text>();
            text.Value = $"<size=30>{i + 1}</size> lvl";
            text.FontSize = 22f;
            elements++;
            texts++;
        }
    }

    private static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.SceneObject).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
