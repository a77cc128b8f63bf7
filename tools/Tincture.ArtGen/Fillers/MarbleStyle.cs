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
        using (var glass = Paints.Radial(new SKPoint(c + r * 0.15f, c + r * 0.2f), r * 1.15f,
                   [Palette.Lighten(hue, 0.15f), hue, Palette.Darken(hue, 0.55f)], [0, 0.55f, 1]))
            canvas.DrawCircle(c, c, r, glass);
        canvas.Save();
        using (var clip = Paints.CirclePath(c, c, r))
            canvas.ClipPath(clip, antialias: true);
        PaintRibbon(canvas, colour, c, r, hue);
        PaintCaustic(canvas, c, r, hue);
        canvas.Restore();
        using (var rim = Paints.Stroke(Palette.WithAlpha(Palette.Lighten(hue, 0.6f), 0.5f), r * 0.04f))
            canvas.DrawCircle(c, c, r - r * 0.02f, rim);
        Ball.Gloss(canvas, c, c, r, 1f);
    }

    private static void PaintRibbon(SKCanvas canvas, int colour, float c, float r, SKColor hue)
    {
        canvas.Save();
        canvas.RotateDegrees(colour * 47f, c, c);
        using var path = new SKPath();
        path.MoveTo(c - r * 0.9f, c + r * 0.2f);
        path.CubicTo(c - r * 0.3f, c - r * 0.8f, c + r * 0.2f, c + r * 0.7f, c + r * 0.9f, c - r * 0.25f);
        var ribbon = Palette.IsLight(hue) ? Palette.Fillers[1] : Palette.Lighten(hue, 0.7f);
        using (var wide = Paints.Stroke(Palette.WithAlpha(ribbon, 0.55f), r * 0.3f))
            canvas.DrawPath(path, wide);
        using (var core = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.85f), r * 0.1f))
            canvas.DrawPath(path, core);
        canvas.Restore();
    }

    /// <summary>Light focused through the glass onto its far side.</summary>
    private static void PaintCaustic(SKCanvas canvas, float c, float r, SKColor hue)
    {
        using var caustic = Paints.Radial(new SKPoint(c + r * 0.35f, c + r * 0.55f), r * 0.55f,
            [Palette.WithAlpha(Palette.Lighten(hue, 0.75f), 0.8f), Palette.WithAlpha(Palette.Lighten(hue, 0.75f), 0)]);
        canvas.DrawCircle(c + r * 0.35f, c + r * 0.55f, r * 0.55f, caustic);
    }
}
