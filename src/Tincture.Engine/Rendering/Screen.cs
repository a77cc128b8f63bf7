using System.Numerics;

namespace Tincture.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels, as the running loop knows it, and its orientation.</summary>
public static class Screen
{
    public static Vector2 Size => GameLoop.Current?.ScreenSize ?? new Vector2(1080f, 1920f);

    public static float Width => Size.X;
    public static float Height => Size.Y;

    /// <summary>
    /// Landscape when the window is wider than tall. Setting the other orientation turns the window: its
    /// width and height swap (the host may shrink it to fit the display), and turning it back restores the
    /// size it had before, as a phone does when it rotates there and back.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get => OrientationOf(Size);
        set
        {
            var loop = GameLoop.RequireCurrent();
            var size = loop.ScreenSize;
            if (OrientationOf(size) == value)
            {
                return;
            }
            Vector2 target;
            if (loop.SizeBeforeTurn is { } before && OrientationOf(before) == value)
            {
                target = before;
                loop.SizeBeforeTurn = null;
            }
            else
            {
                loop.SizeBeforeTurn = size;
                target = new Vector2(size.Y, size.X);
            }
            var resize = loop.Application.WindowResizer;
            if (resize is null)
            {
                loop.ScreenSize = target;
            }
            else
            {
                resize(target);
            }
        }
    }

    private static ScreenOrientation OrientationOf(Vector2 size) => size.X > size.Y ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
}
