/*
 * Draws a four-pointed star over a halo that fades out just short of its tips; Paint fills the
 * outline that Shape builds, and a caller of Shape owns the returned path.
 */
using SkiaSharp;

namespace Tincture.ArtGen.Drawing;

/// <summary>A four-pointed twinkle with a soft halo, used on gems, stars and particles.</summary>
internal static class Sparkle
{
    public static void Paint(SKCanvas canvas, float x, float y, float radius, SKColor colour)
    {
        using var halo = Paints.Radial(new SKPoint(x, y), radius * 0.9f, [Palette.WithAlpha(colour, 0.6f), Palette.WithAlpha(colour, 0)]);
        canvas.DrawCircle(x, y, radius * 0.9f, halo);
        using var star = Shape(x, y, radius);
        using var fill = Paints.Fill(colour);
        canvas.DrawPath(star, fill);
    }

    public static SKPath Shape(float x, float y, float radius)
    {
        var path = new SKPath();
        // Control points this close to the centre pull the sides inwards: a side's midpoint lies
        // 0.33 of the radius from both axes, where a straight one would pass at 0.5.
        var waist = radius * 0.16f;
        path.MoveTo(x, y - radius);
        path.QuadTo(x + waist, y - waist, x + radius, y);
        path.QuadTo(x + waist, y + waist, x, y + radius);
        path.QuadTo(x - waist, y + waist, x - radius, y);
        path.QuadTo(x - waist, y - waist, x, y - radius);
        path.Close();
        return path;
    }
}
