/*
 * Turns a colour index into a vector outline. Create asks Unit for the shape around the origin,
 * then scales and moves it to the requested place. Simple shapes come straight from point lists,
 * while the others combine circles, rectangles or curves in their own methods. The caller owns the
 * returned path and should dispose of it.
 */
using SkiaSharp;

namespace Tincture.ArtGen.Drawing;

/// <summary>
/// One distinct shape per filler colour, so the default pack can be played without telling hues apart.
/// Shapes are built on a unit square (-1..1, y down) and scaled into place.
/// </summary>
internal static class Symbols
{
    /// <summary>
    /// Must match both the arms of Unit and the number of filler colours in the palette.
    /// </summary>
    public const int Count = 14;

    /// <summary>
    /// Scaling comes first and the move second, so the position is not multiplied. The diamond's
    /// tip at (0, -1) with radius 10 at (50, 50) lands at (50, 40).
    /// </summary>
    public static SKPath Create(int index, float x, float y, float radius)
    {
        var path = Unit(index);
        path.Transform(SKMatrix.CreateScale(radius, radius).PostConcat(SKMatrix.CreateTranslation(x, y)));
        return path;
    }

    /// <summary>
    /// Valid indices are 0 to 13. The star at 2 needs an even point count so that its long and
    /// short radii keep alternating where the ring closes.
    /// </summary>
    private static SKPath Unit(int index) => index switch
    {
        0 => Heart(),
        1 => Drop(),
        2 => Paints.Polygon(Paints.Ring(0, 0.08f, 10, -90, 1.05f, 0.45f)),
        3 => Clover(),
        4 => Moon(),
        5 => Paints.Polygon(Paints.Ring(0, 0.15f, 3, -90, 1.05f)),
        6 => Ring(),
        7 => Flower(),
        8 => Paints.Polygon(new(0.3f, -1), new(-0.62f, 0.14f), new(-0.06f, 0.14f), new(-0.3f, 1), new(0.62f, -0.2f), new(0.06f, -0.2f)),
        9 => Paints.Polygon(new(0, -1), new(0.72f, 0), new(0, 1), new(-0.72f, 0)),
        10 => Paints.RoundRect(new SKRect(-0.72f, -0.72f, 0.72f, 0.72f), 0.18f),
        11 => Plus(),
        12 => Paints.Polygon(Paints.Ring(0, 0, 6, -90, 0.92f)),
        13 => Paints.Polygon(new(-0.9f, 0.62f), new(-0.95f, -0.55f), new(-0.45f, -0.05f), new(0, -0.8f), new(0.45f, -0.05f), new(0.95f, -0.55f), new(0.9f, 0.62f)),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There are fourteen symbols."),
    };

    /// <summary>
    /// The right half mirrors the left, so an edit to one side's control points needs the same
    /// change with opposite x on the other.
    /// </summary>
    private static SKPath Heart()
    {
        var path = new SKPath();
        path.MoveTo(0, 0.9f);
        path.CubicTo(-0.35f, 0.6f, -1.02f, 0.2f, -1.02f, -0.28f);
        path.CubicTo(-1.02f, -0.78f, -0.4f, -1.02f, 0, -0.52f);
        path.CubicTo(0.4f, -1.02f, 1.02f, -0.78f, 1.02f, -0.28f);
        path.CubicTo(1.02f, 0.2f, 0.35f, 0.6f, 0, 0.9f);
        path.Close();
        return path;
    }

    private static SKPath Drop()
    {
        var path = new SKPath();
        path.MoveTo(0, -1.05f);
        path.CubicTo(0.2f, -0.62f, 0.74f, -0.18f, 0.74f, 0.3f);
        path.CubicTo(0.74f, 0.72f, 0.4f, 0.98f, 0, 0.98f);
        path.CubicTo(-0.4f, 0.98f, -0.74f, 0.72f, -0.74f, 0.3f);
        path.CubicTo(-0.74f, -0.18f, -0.2f, -0.62f, 0, -1.05f);
        path.Close();
        return path;
    }

    private static SKPath Clover()
    {
        var path = new SKPath();
        foreach (var leaf in Paints.Ring(0, -0.1f, 3, -90, 0.46f))
            path.AddCircle(leaf.X, leaf.Y, 0.42f);
        path.AddRect(new SKRect(-0.1f, 0.2f, 0.1f, 1.0f));
        // Simplify merges the overlapping leaves and stem, so an outline drawn along the path
        // shows no inner edges.
        return path.Simplify() ?? path;
    }

    private static SKPath Moon()
    {
        using var outer = Paints.CirclePath(0, 0, 0.92f);
        using var bite = Paints.CirclePath(0.42f, -0.28f, 0.74f);
        return outer.Op(bite, SKPathOp.Difference) ?? new SKPath();
    }

    private static SKPath Ring()
    {
        // The hole has to be subtracted: two circles added to one path in the same direction would
        // fill as a solid disc.
        using var outer = Paints.CirclePath(0, 0, 0.9f);
        using var hole = Paints.CirclePath(0, 0, 0.45f);
        return outer.Op(hole, SKPathOp.Difference) ?? new SKPath();
    }

    private static SKPath Flower()
    {
        var path = new SKPath();
        foreach (var petal in Paints.Ring(0, 0, 5, -90, 0.52f))
            path.AddCircle(petal.X, petal.Y, 0.42f);
        // The petals stop 0.1 short of the centre, and this disc closes that gap.
        path.AddCircle(0, 0, 0.45f);
        return path.Simplify() ?? path;
    }

    private static SKPath Plus()
    {
        using var across = Paints.RoundRect(new SKRect(-0.95f, -0.3f, 0.95f, 0.3f), 0.14f);
        using var down = Paints.RoundRect(new SKRect(-0.3f, -0.95f, 0.3f, 0.95f), 0.14f);
        return across.Op(down, SKPathOp.Union) ?? new SKPath();
    }
}
