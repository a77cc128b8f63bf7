/*
 * Paints the particle sprites and lists them as artworks, all under one folder and without import
 * settings. Some shapes are drawn here, while the sparkle and star come from painters shared with
 * other art.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Interface;

/// <summary>White particle sprites; each effect tints them with its own colours.</summary>
internal static class Particles
{
    private const string Folder = "Sprites/Particles";

    public static IEnumerable<Artwork> Artworks()
    {
        yield return Sprite("Sparkle", 96, 96, c => Drawing.Sparkle.Paint(c, 48, 48, 44, SKColors.White));
        yield return Sprite("Confetti", 32, 48, Confetti);
        yield return Sprite("ConfettiRibbon", 32, 80, Ribbon);
        yield return Sprite("Glow", 128, 128, Glow);
        // Reuses the icon's star, gold shading and shadow included.
        yield return Sprite("Star", 64, 64, c => Interface.Icons.GoldStar(c, 32, 32, 28));
    }

    private static Artwork Sprite(string name, int width, int height, Action<SKCanvas> paint) =>
        new($"{Folder}/{name}.png", width, height, paint, "Particles");

    private static void Confetti(SKCanvas canvas)
    {
        using var fill = Paints.Vertical(4, 44, SKColors.White, new SKColor(0xD8, 0xDC, 0xEA));
        canvas.DrawRoundRect(new SKRect(4, 4, 28, 44), 5, 5, fill);
    }

    private static void Ribbon(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(16, 6);
        path.CubicTo(30, 22, 2, 38, 16, 54);
        // Leaves the first curve's end in almost the same direction, so the wave runs on without a
        // corner.
        path.CubicTo(24, 63, 20, 70, 16, 74);
        using var stroke = Paints.Stroke(SKColors.White, 9);
        canvas.DrawPath(path, stroke);
    }

    private static void Glow(SKCanvas canvas)
    {
        // The gradient fades to nothing at 62 pixels, the circle's own radius, so no hard edge
        // shows.
        using var paint = Paints.Radial(new SKPoint(64, 64), 62, [SKColors.White, Palette.WithAlpha(SKColors.White, 0.45f), Palette.WithAlpha(SKColors.White, 0)], [0, 0.35f, 1]);
        canvas.DrawCircle(64, 64, 62, paint);
    }
}
