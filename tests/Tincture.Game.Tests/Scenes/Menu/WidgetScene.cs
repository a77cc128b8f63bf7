using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;

namespace Tincture.Game.Tests.Scenes.Menu;

/// <summary>A headless host at the reference resolution with an event system and one canvas to hang widgets on.</summary>
internal sealed class WidgetScene : IDisposable
{
    public WidgetScene()
    {
        Host = new HeadlessHost();
        Host.SetScreenSize(1080, 1920);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.Refresh();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.SceneObject).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var image = Rect(name, parent, position, size).SceneObject.AddComponent<Image>();
        return image;
    }

    /// <summary>A canvas point (reference units from its centre, Y up) as a window position (Y down).</summary>
    public Vector2 Screen(Vector2 canvasPoint)
    {
        var world = Root.LocalToWorld(canvasPoint);
        return new Vector2(world.X, Host.ScreenSize.Y - world.Y);
    }

    /// <summary>
    /// A scroll view of type <typeparamref name="T"/>: a 400×400 viewport at the canvas centre over a row (or
    /// column) of <paramref name="items"/> 400×400 items laid out from the content's top-left.
    /// </summary>
    public T Scroll<T>(bool horizontal, int items, Vector2 position = default) where T : ScrollView, new()
    {
        var viewport = Image("Viewport", Root, position, new Vector2(400, 400));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<T>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        var content = new SceneObject("Content", viewport.SceneObject).AddComponent<RectTransform>();
        var size = horizontal ? new Vector2(400 * items, 400) : new Vector2(400, 400 * items);
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), size, Vector2.Zero);
        for (var i = 0; i < items; i++)
        {
            var item = Rect("Item " + i, content, Vector2.Zero, new Vector2(400, 400));
            var centre = horizontal ? new Vector2(200 + 400 * i, -200) : new Vector2(200, -200 - 400 * i);
            item.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(400, 400), centre);
        }

        scroll.Content = content;
        return scroll;
    }

    public void Dispose() => Host.Dispose();
}
