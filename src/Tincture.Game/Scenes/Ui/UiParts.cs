using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Ui;

/// <summary>
/// The few pieces the screens over the game are made of, placed on a portrait reference canvas
/// with Y up and positions measured from the centre.
/// </summary>
internal static class UiParts
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-screen canvas that fades as one, drawn above everything of a lower order.</summary>
    public static SceneObject FadingCanvas(SceneObject parent, string name, int sortingOrder)
    {
        var canvasObject = new SceneObject(name, parent);
        canvasObject.AddComponent<Canvas>().SortingOrder = sortingOrder;
        canvasObject.AddComponent<AlphaGroup>().Alpha = 0f;
        canvasObject.SetActive(false);
        return canvasObject;
    }

    /// <summary>A plain coloured rectangle over the whole parent that catches every pointer.</summary>
    public static Image Backdrop(SceneObject parent, Color color)
    {
        var image = Image(parent, "Backdrop", null, Vector2.Zero, Vector2.Zero);
        image.RectTransform.Stretch();
        image.Color = color;
        return image;
    }

    public static Image Image(SceneObject parent, string name, string? sprite, Vector2 position, Vector2 size)
    {
        var sceneObject = Group(parent, name, position, size);
        var image = sceneObject.AddComponent<Image>();
        image.Sprite = sprite is null ? null : ResourceStore.Current.LoadSprite("Sprites/UI/" + sprite);
        return image;
    }

    /// <summary>An image drawn nine-sliced by its sprite's border, so it stretches without blurring its corners.</summary>
    public static Image Panel(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, sprite, position, size);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, float fontSize, Vector2 position, Vector2 size)
    {
        var text = Group(parent, name, position, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = Color.White;
        return text;
    }

    public static Button TextButton(SceneObject parent, string name, string sprite, string label, Vector2 position, Vector2 size)
    {
        var plate = Image(parent, name, sprite, position, size);
        plate.Type = ImageType.Sliced;
        var button = plate.SceneObject.AddComponent<Button>();
        var text = Label(plate.SceneObject, "Label", size.Y * 0.42f, Vector2.Zero, Vector2.Zero);
        text.RectTransform.Stretch();
        text.Value = label;
        return button;
    }

    /// <summary>An empty rectangle, centred on the parent's middle plus <paramref name="position"/>.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var sceneObject = new SceneObject(name, parent);
        sceneObject.AddComponent<RectTransform>().Set(Centre, Centre, Centre, size, position);
        return sceneObject;
    }
}
