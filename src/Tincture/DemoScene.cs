/*
 * Builds a fixed scene in code: camera, background, flasks and interface. Build creates the camera
 * first, but can size its view only after BuildFlasks has returned the row's width, which depends
 * on the loaded glass sprite. BuildHud then lays a canvas with a title and a button, placing each
 * element through Rect.
 */
using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture;

/// <summary>
/// What the window shows until the game's own scenes take over: the default background, a row of
/// flasks holding fillers of the default pack, and a small heads-up display over them.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// One inner array per flask, listed from the bottom up; each number is an index into the
    /// loaded fillers, and the empty array leaves its flask empty.
    /// </summary>
    private static readonly int[][] Stacks =
    {
        new[] { 0, 1, 2, 0 }, new[] { 1, 2, 0, 1 }, new[] { 2, 0, 1, 2 }, new[] { 3, 3, 3 }, Array.Empty<int>(),
    };

    public static void Build()
    {
        var resources = ResourceStore.Current;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#2A2340");
        camera.SceneObject.LocalPosition = new Vector3(0f, 1.2f, -10f);

        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.Sprite = resources.LoadSprite("Content/Backgrounds/Default/Content/00");
        background.SortingOrder = -100;
        // Fits itself to the camera on late updates, so it can be added before the orthographic
        // size is set below.
        background.SceneObject.AddComponent<CoverCamera>();

        // Half the height is what the camera takes, hence the 0.5: a row 10 wide at aspect 0.5
        // gives 10 * 1.1 / 0.5 * 0.5 = 11. A width of 0 falls back to 6.
        var rowWidth = BuildFlasks(resources);
        // The row fills the width with a little room, never showing less than 12 units of height.
        camera.OrthographicSize = MathF.Max(rowWidth * 1.1f / camera.Aspect * 0.5f, 6f);
        BuildHud(resources);
    }

    /// <summary>Places the flasks and returns the width of their row.</summary>
    private static float BuildFlasks(ResourceStore resources)
    {
        var glass = resources.LoadSprite("Content/Containers/Default/Content/00");
        var fillers = resources.LoadAllSprites("Content/Fillers/Default/Content");
        // Leaves before anything is created, so missing art gives no row and a width of 0; it also
        // keeps the modulo below from dividing by zero.
        if (glass == null || fillers.Count == 0) return 0f;
        // One material shared by all the flasks, so a property set on it shows on each of them.
        var material = new Material("Container");
        material.SetFloat("_FadeTime", 1f);
        var row = new SceneObject("Containers");
        // Glass width plus 15 percent, which leaves a gap between neighbours.
        var slot = glass.WorldSize.X * 1.15f;
        for (var i = 0; i < Stacks.Length; i++)
        {
            // Centres the row on x = 0: with five stacks the offsets run from -2 to 2 slots.
            var flask = new SceneObject($"Container {i}", row)
            {
                LocalPosition = new Vector3(slot * (i - (Stacks.Length - 1) / 2f), -1.5f, 0f),
            };
            var renderer = flask.AddComponent<SpriteRenderer>();
            renderer.Sprite = glass;
            renderer.SortingOrder = 1;
            renderer.Material = material;
            for (var level = 0; level < Stacks[i].Length; level++)
            {
                var filler = new SceneObject($"Filler {level}", flask).AddComponent<SpriteRenderer>();
                // The modulo wraps indexes past the end, so with three fillers index 3 shows
                // filler 0.
                filler.Sprite = fillers[Stacks[i][level] % fillers.Count];
                var height = filler.Size.Y;
                // Stacks by centres, half a height above each layer's base, with 0.15 of clearance
                // at the bottom: for height 1, levels 0 and 1 sit at 0.65 and 1.65.
                filler.SceneObject.LocalPosition = new Vector3(0f, height * level + height * 0.5f + 0.15f, 0f);
            }
        }
        return slot * Stacks.Length;
    }

    private static void BuildHud(ResourceStore resources)
    {
        var canvasObject = new SceneObject("Hud");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // Anchored to the top centre, so the negative y moves it down into the view; the button
        // below uses the bottom edge and a positive y.
        var title = Rect("Level", canvas.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(900f, 140f))
            .SceneObject.AddComponent<Text>();
        title.Value = "Level <size=110>1</size>";
        title.FontSize = 80f;

        var button = Rect("Undo", canvas.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(420f, 160f))
            .SceneObject.AddComponent<Image>();
        button.Sprite = resources.LoadSprite("Sprites/UI/ButtonGreen");
        button.Type = ImageType.Sliced;
        button.SceneObject.AddComponent<Button>();
        // A child of the button, so it stays centred on it wherever the button is placed.
        var label = Rect("Label", button.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 140f))
            .SceneObject.AddComponent<Text>();
        label.Value = "<color=#FFF6C8>UNDO</color>";
        label.FontSize = 64f;
    }

    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.SceneObject).AddComponent<RectTransform>();
        // The same anchor is passed twice, for both corners, so the element keeps its given size
        // instead of stretching with its parent.
        rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), size, position);
        return rect;
    }
}
