namespace Tincture.Engine.Rendering;

internal static class SpriteRegion
{
    /// <summary>The sprite's region of its texture as the window samples it: Y counted from the top row, as image files store rows.</summary>
    public static DrawRect Of(Sprite sprite) => new(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
}
