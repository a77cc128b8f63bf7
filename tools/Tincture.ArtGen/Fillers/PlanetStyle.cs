/*
 * Draws a planet whose kind follows from the colour index modulo 3: plain bands, bands with a
 * ring, or craters. Paint works from back to front: the ring's far half, glow, body, surface marks
 * and night side clipped to the disc, gloss, and the ring's near half. Surface marks come from a
 * generator seeded by the colour, so the layout depends on the index and on the order in which
 * values are drawn.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Fillers;

/// <summary>Little planets: banded gas giants, some with rings, and cratered moons in between.</summary>
internal sealed class PlanetStyle : IFillerStyle
{
    public string Id => "Planets";

    public void Paint(SKCanvas canvas, int colour, float size)
    {
        var hue = Palette.Fillers[colour];
        var c = size / 2;
        // Colours 1, 4, 7, 10 and 13 carry a ring; 2, 5, 8 and 11 have craters.
        var ringed = colour % 3 == 1;
        // The ring spans 0.48 of the size to either side, so a ringed planet is smaller to leave
        // it room within the cell.
        var r = size * (ringed ? 0.37f : 0.44f);
        if (ringed)
            PaintRing(canvas, c, size, hue, front: false);
        using (var glow = Paints.CirclePath(c, c, r))
            Paints.Glow(canvas, glow, size * 0.03f, Palette.WithAlpha(Palette.Lighten(hue, 0.5f), 0.6f));
        Ball.Body(canvas, c, c, r, hue);
        // Bands run out to 1.2r and crater patches can cross the edge, so the surface is clipped
        // to the disc.
        canvas.Save();
        using (var clip = Paints.CirclePath(c, c, r))
            canvas.ClipPath(clip, antialias: true);
        if (colour % 3 == 2)
            PaintCraters(canvas, colour, c, r, hue);
        else
            PaintBands(canvas, colour, c, r, hue);
        PaintNightSide(canvas, c, r);
        canvas.Restore();
        Ball.Gloss(canvas, c, c, r, 0.55f);
        if (ringed)
            PaintRing(canvas, c, size, hue, front: true);
    }

    private static void PaintBands(SKCanvas canvas, int colour, float c, float r, SKColor hue)
    {
        // Each band takes three values in turn: offset, thickness and sway. Adding or moving a
        // draw changes the later bands too.
        var random = new SeededRandom(colour * 31 + 7);
        for (var band = -3; band <= 3; band++)
        {
            // Seven bands are spaced 0.3r apart, from -0.9r to 0.9r, each shifted by up to 0.05r.
            var y = c + band * r * 0.3f + random.Range(-0.05f, 0.05f) * r;
            var thickness = r * random.Range(0.06f, 0.22f);
            // In C# -3 % 2 is -1, which is not 0, so negative odd bands are darkened just like
            // positive ones.
            var tone = band % 2 == 0 ? Palette.WithAlpha(Palette.Lighten(hue, 0.4f), 0.3f) : Palette.WithAlpha(Palette.Darken(hue, 0.25f), 0.28f);
            var sway = r * random.Range(0.1f, 0.25f);
            using var path = new SKPath();
            path.MoveTo(c - r * 1.2f, y);
            // The control points pull to opposite sides, one up and one down, which bends the band
            // into a shallow S.
            path.CubicTo(c - r * 0.4f, y - sway, c + r * 0.4f, y + sway, c + r * 1.2f, y);
            using var stroke = Paints.Stroke(tone, thickness);
            stroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, thickness * 0.2f);
            canvas.DrawPath(path, stroke);
        }
    }

    private static void PaintCraters(SKCanvas canvas, int colour, float c, float r, SKColor hue)
    {
        var random = new SeededRandom(colour * 17 + 3);
        // Broad soft patches first, so the surface is not one flat colour.
        for (var i = 0; i < 4; i++)
        {
            var x = c + random.Range(-0.7f, 0.7f) * r;
            var y = c + random.Range(-0.7f, 0.7f) * r;
            var size = r * random.Range(0.3f, 0.55f);
            using var patch = Paints.Radial(new SKPoint(x, y), size, [Palette.WithAlpha(Palette.Darken(hue, 0.2f), 0.35f), Palette.WithAlpha(Palette.Darken(hue, 0.2f), 0)]);
            canvas.DrawCircle(x, y, size, patch);
        }
        for (var i = 0; i < 5; i++)
        {
            var x = c + random.Range(-0.6f, 0.6f) * r;
            var y = c + random.Range(-0.6f, 0.6f) * r;
            var size = r * random.Range(0.07f, 0.2f);
            // The dark centre is shifted to the upper left and the pale lip runs round the lower
            // right, so with light from the upper left the pit looks sunken.
            using var pit = Paints.Radial(new SKPoint(x - size * 0.3f, y - size * 0.3f), size * 1.2f,
                [Palette.WithAlpha(Palette.Darken(hue, 0.35f), 0.55f), Palette.WithAlpha(Palette.Darken(hue, 0.2f), 0.25f)]);
            canvas.DrawCircle(x, y, size, pit);
            using var lip = Paints.Stroke(Palette.WithAlpha(Palette.Lighten(hue, 0.5f), 0.5f), size * 0.22f);
            canvas.DrawArc(new SKRect(x - size, y - size, x + size, y + size), 10, 120, false, lip);
        }
    }

    /// <summary>The side turned away from the light, so every planet shares one sun.</summary>
    private static void PaintNightSide(SKCanvas canvas, float c, float r)
    {
        // The shade stays clear up to 0.55 of the gradient, about 1.16r from its centre. The far
        // lower right rim lies about 1.81r away, where the ink reaches an opacity of roughly 0.38.
        using var night = Paints.Radial(new SKPoint(c - r * 0.55f, c - r * 0.6f), r * 2.1f,
            [Palette.WithAlpha(Palette.Ink, 0), Palette.WithAlpha(Palette.Ink, 0), Palette.WithAlpha(Palette.Ink, 0.55f)], [0f, 0.55f, 1f]);
        canvas.DrawCircle(c, c, r, night);
    }

    /// <summary>The ring is drawn in two halves so the planet sits inside it.</summary>
    private static void PaintRing(SKCanvas canvas, float c, float size, SKColor hue, bool front)
    {
        canvas.Save();
        canvas.RotateDegrees(-18, c, c);
        // The clip is set after the rotation, so the dividing line tilts with the ring. The near
        // half is the part below the centre, the far half the part above.
        canvas.ClipRect(front ? new SKRect(0, c, size, size) : new SKRect(0, 0, size, c));
        var oval = new SKRect(c - size * 0.48f, c - size * 0.12f, c + size * 0.48f, c + size * 0.12f);
        using var outer = Paints.Stroke(Palette.WithAlpha(Palette.Lighten(hue, 0.55f), 0.95f), size * 0.045f);
        canvas.DrawOval(oval, outer);
        // A negative Inflate shrinks the rectangle in place: half the width goes from 0.48 to 0.43
        // of the size, still wider than the planet's 0.37.
        oval.Inflate(-size * 0.05f, -size * 0.03f);
        using var inner = Paints.Stroke(Palette.WithAlpha(Palette.Lighten(hue, 0.2f), 0.8f), size * 0.022f);
        canvas.DrawOval(oval, inner);
        canvas.Restore();
    }
}
