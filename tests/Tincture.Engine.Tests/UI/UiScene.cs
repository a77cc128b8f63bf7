using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

/// <summary>A headless host with an event system and one canvas, plus helpers to hang rectangles on it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        Host.SetScreenSize(width, height);
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = AddCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    public Canvas AddCanvas(string name, int sortingOrder)
    {
        var canvasObject = new SceneObject(name);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.Refresh();
        return canvas;
    }

    /// <summary>A rectangle anchored at its parent's centre: <paramref name="position"/> is its centre's offset from there.</summary>
    public static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.SceneObject).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, position, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>A canvas point (reference units from the canvas centre, Y up) as a window position (Y down).</summary>
    public Vector2 Screen(Vector2 canvasPoint)
    {
        var world = Root.LocalToWorld(canvasPoint);
        return new Vector2(world.X, Host.ScreenSize.Y - world.Y);
    }

    public void Dispose() => Host.Dispose();
}
