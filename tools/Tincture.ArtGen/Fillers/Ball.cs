/*
 * Paints a ball in two passes, so that a style can put its own pattern between them. Body lays
 * down the shading, has BounceLight brighten the underside and then draws the rim; Gloss adds the
 * highlights and belongs on top. Sizes are fractions of the radius, so the look holds at any
 * scale.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Fillers;

/// <summary>The shaded sphere several packs build on: body with bounce light, then a separate gloss pass.</summary>
internal static class Ball
{
    public static void Body(SKCanvas canvas, float x, float y, float r, SKColor hue)
    {
        // The gradient is centred up and left of the ball. The far edge is about 1.5 radii away,
        // just past its end at 1.45, so it gets the darkest tone.
        using var body = Paints.Radial(new SKPoint(x - r * 0.32f, y - r * 0.38f), r * 1.45f,
            [Palette.Lighten(hue, 0.38f), hue, Palette.Darken(hue, 0.42f)], [0f, 0.48f, 1f]);
        canvas.DrawCircle(x, y, r, body);
        BounceLight(canvas, x, y, r, hue);
        using var rim = Paints.Stroke(Palette.WithAlpha(Palette.Darken(hue, 0.55f), 0.55f), r * 0.035f);
        // Pulled in by about half the stroke's width, which keeps the rim inside the ball's
        // radius.
        canvas.DrawCircle(x, y, r - r * 0.017f, rim);
    }

    /// <summary>Light bouncing up from below, which keeps the lower half from going flat.</summary>
    public static void BounceLight(SKCanvas canvas, float x, float y, float r, SKColor hue)
    {
        canvas.Save();
        using var clip = Paints.CirclePath(x, y, r);
        canvas.ClipPath(clip, antialias: true);
        using var bounce = Paints.Radial(new SKPoint(x + r * 0.1f, y + r * 1.05f), r * 0.8f,
            [Palette.WithAlpha(Palette.Lighten(hue, 0.45f), 0.75f), Palette.WithAlpha(Palette.Lighten(hue, 0.45f), 0f)]);
        canvas.DrawCircle(x, y, r, bounce);
        canvas.Restore();
    }

    public static void Gloss(SKCanvas canvas, float x, float y, float r, float strength = 1f)
    {
        canvas.Save();
        // Tilts only the sheen; the spot is drawn after Restore and keeps its upright position.
        canvas.RotateDegrees(-24, x, y);
        Paints.TopSheen(canvas, new SKRect(x - r * 0.62f, y - r * 0.9f, x + r * 0.5f, y - r * 0.22f), 0.78f * strength);
        canvas.Restore();
        using var spot = Paints.Radial(new SKPoint(x - r * 0.42f, y - r * 0.5f), r * 0.16f,
            [Palette.WithAlpha(SKColors.White, strength), Palette.WithAlpha(SKColors.White, 0)]);
        canvas.DrawCircle(x - r * 0.42f, y - r * 0.5f, r * 0.16f, spot);
    }
}
