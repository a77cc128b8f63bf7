namespace Tincture.Engine.Rendering;

/// <summary>A rectangle in screen pixels or texture pixels, Y down, the way the window draws.</summary>
public readonly record struct DrawRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public DrawRect Intersect(DrawRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return new DrawRect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
