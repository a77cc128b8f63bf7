/*
 * Layers a glass ball from gradients: the tinted sphere, three vanes, a patch of focused light, a
 * rim and the gloss. The vanes and the light patch are painted inside a circular clip, which is
 * lifted before the rim and gloss are drawn. The colour index sets both the hue and how far the
 * vanes are turned.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Fillers;

/// <summary>Glass marbles: a deep tinted sphere with a ribbon of light twisting through it.</summary>
internal sealed class MarbleStyle : IFillerStyle
{
    public string Id => "Marbles";

    public void Paint(SKCanvas canvas, int colour, float size)
    {
        var hue = Palette.Fillers[colour];
        var c = size / 2;
        var r = size * 0.45f;
        // The gradient's centre sits to the lower right, so the glass is palest there and darkest
        // at the upper left rim, as if light came in from above and gathered on the far side.
        using (var glass = Paints.Radial(new SKPoint(c + r * 0.15f, c + r * 0.2f), r * 1.15f,
                   [Palette.Lighten(hue, 0.3f), hue, Palette.Darken(hue, 0.6f)], [0, 0.5f, 1]))
            canvas.DrawCircle(c, c, r, glass);
        // The light patch extends to about 1.2r from the centre, so without this clip it would
        // spill outside the marble.
        canvas.Save();
        using (var clip = Paints.CirclePath(c, c, r))
            canvas.ClipPath(clip, antialias: true);
        PaintVanes(canvas, colour, c, r, hue);
        PaintCaustic(canvas, c, r, hue);
        canvas.Restore();
        // A stroke 0.04r wide centred on 0.98r ends exactly at the marble's edge.
        using (var rim = Paints.Stroke(Palette.WithAlpha(Palette.Lighten(hue, 0.6f), 0.5f), r * 0.04f))
            canvas.DrawCircle(c, c, r - r * 0.02f, rim);
        Ball.Gloss(canvas, c, c, r, 1f);
    }

    /// <summary>Three curved vanes from the core, like the eye of a cat's-eye marble.</summary>
    private static void PaintVanes(SKCanvas canvas, int colour, float c, float r, SKColor hue)
    {
        var vane = Palette.IsLight(hue) ? new SKColor(0xA9, 0xB2, 0xC6) : Palette.Lighten(hue, 0.45f);
        canvas.Save();
        // Three vanes look the same after every 120 degrees, so colour 3, at 141, appears turned
        // by 21. Because 47 and 120 share no factor, the turn differs for each of the 14 colours.
        canvas.RotateDegrees(colour * 47f, c, c);
        for (var i = 0; i < 3; i++)
        {
            // The rotations add up, so the same blade and its gradient are drawn in one fixed
            // position and land 120 degrees apart.
            canvas.RotateDegrees(120, c, c);
            using var blade = new SKPath();
            blade.MoveTo(c, c);
            blade.CubicTo(c + r * 0.35f, c - r * 0.5f, c + r * 0.8f, c - r * 0.55f, c + r * 0.97f, c + r * 0.2f);
            blade.CubicTo(c + r * 0.7f, c - r * 0.1f, c + r * 0.3f, c - r * 0.05f, c, c);
            blade.Close();
            using var fill = Paints.Linear(new SKPoint(c, c), new SKPoint(c + r, c), [Palette.WithAlpha(SKColors.White, 0.9f), Palette.WithAlpha(vane, 0.8f), Palette.WithAlpha(vane, 0.35f)], [0, 0.4f, 1]);
            canvas.DrawPath(blade, fill);
        }
        canvas.Restore();
        // The core hides the point where the three blades meet.
        using var core = Paints.Radial(new SKPoint(c, c), r * 0.2f, [Palette.WithAlpha(SKColors.White, 0.9f), Palette.WithAlpha(vane, 0)]);
        canvas.DrawCircle(c, c, r * 0.2f, core);
    }

    /// <summary>Light focused through the glass onto its far side.</summary>
    private static void PaintCaustic(SKCanvas canvas, float c, float r, SKColor hue)
    {
        // The gradient and the circle share centre and radius, so the light fades to nothing
        // before the circle's edge could show.
        using var caustic = Paints.Radial(new SKPoint(c + r * 0.35f, c + r * 0.55f), r * 0.55f,
            [Palette.WithAlpha(Palette.Lighten(hue, 0.75f), 0.8f), Palette.WithAlpha(Palette.Lighten(hue, 0.75f), 0)]);
        canvas.DrawCircle(c + r * 0.35f, c + r * 0.55f, r * 0.55f, caustic);
    }
}
