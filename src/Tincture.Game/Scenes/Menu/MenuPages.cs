using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Menu;

/// <summary>What every menu page is built from: a canvas over the game, a veil that keeps taps off it, and a close button.</summary>
internal static class MenuPages
{
    /// <summary>Above the win screen, below the unreadable-record screen.</summary>
    public const int SortingOrder = 30;

    public static readonly Color VeilColor = Color.FromHex("#0B0722E6");
    public static readonly Color InkColor = Color.FromHex("#2A245E");

    /// <summary>A hidden full-screen page with its veil.</summary>
    public static SceneObject Page(SceneObject parent, string name)
    {
        var canvas = UiParts.FadingCanvas(parent, name, SortingOrder);
        UiParts.Backdrop(canvas, VeilColor);
        return canvas;
    }

    public static Button CloseButton(SceneObject parent, Vector2 position, float size)
    {
        var plate = UiParts.Image(parent, "Close", "ButtonCircle", position, new Vector2(size, size));
        var button = plate.SceneObject.AddComponent<Button>();
        var icon = UiParts.Image(plate.SceneObject, "Icon", "IconClose", Vector2.Zero, Vector2.Zero);
        icon.RectTransform.Set(new Vector2(0.25f, 0.28f), new Vector2(0.75f, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        icon.Color = InkColor;
        icon.RaycastTarget = false;
        return button;
    }
}
