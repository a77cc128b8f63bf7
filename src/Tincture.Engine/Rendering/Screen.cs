using System.Numerics;

namespace Tincture.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels, as the running loop knows it.</summary>
public static class Screen
{
    public static Vector2 Size => GameLoop.Current?.ScreenSize ?? new Vector2(1080f, 1920f);

    public static float Width => Size.X;
    public static float Height => Size.Y;
}
