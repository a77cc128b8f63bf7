/*
 * Paints the full-size scenes and offers each entry of All as two artworks, a full image and a
 * small preview. A scene is built back to front: Sky covers the canvas, lights, silhouettes and
 * scattered details go over it, and Vignette comes last to darken what is already there. The
 * helpers draw in fixed 1080 by 1920 coordinates, so a caller that wants another size must scale
 * the canvas first. Scattered details come from generators seeded inside the methods, so repeated
 * runs place them identically.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Backgrounds;

/// <summary>
/// The full-screen backgrounds in shop order. They stay soft and mid-toned in the middle band where
/// the flasks stand, and put their detail near the top and bottom edges.
/// </summary>
internal static class BackgroundScenes
{
    public const int Width = 1080;
    public const int Height = 1920;
    /// <summary>
    /// The preview must keep the proportions of the full image, because one factor scales both
    /// axes: 216 / 1080 and 384 / 1920 are both 0.2.
    /// </summary>
    public const int PreviewWidth = 216;
    public const int PreviewHeight = 384;

    /// <summary>
    /// The Id becomes a folder name in the output path, so renaming one moves its files. The
    /// contact sheet also walks this array by index to pick a flask skin and filler pack, so
    /// reordering it changes those pairings.
    /// </summary>
    public static readonly (string Id, Action<SKCanvas> Paint)[] All =
    [
        ("Default", Dusk),
        ("Sunset", Sunset),
        ("Ocean", Ocean),
        ("Meadow", Meadow),
        ("Starlight", Starlight),
        ("Candyland", Candyland),
    ];

    /// <summary>
    /// Yields the artworks lazily. The last argument names the section, which must have an entry in
    /// the contact sheet's row heights.
    /// </summary>
    public static IEnumerable<Artwork> Artworks()
    {
        foreach (var (id, paint) in All)
        {
            var folder = $"Content/Backgrounds/{id}";
            yield return new Artwork($"{folder}/Content/00.png", Width, Height, paint, "Backgrounds");
            yield return new Artwork($"{folder}/Preview.png", PreviewWidth, PreviewHeight, canvas =>
            {
                // The scene still draws in full-size coordinates; the canvas shrinks them, so a
                // point at (540, 960) lands at (108, 192).
                canvas.Scale(PreviewWidth / (float)Width);
                paint(canvas);
            }, "Previews");
        }
    }

    /// <summary>
    /// Spreads the colours evenly from top to bottom, so four of them sit at 0, 640, 1280 and 1920.
    /// The rectangle covers the whole canvas with opaque colour, so this has to be the first thing
    /// a scene paints.
    /// </summary>
    private static void Sky(SKCanvas canvas, params SKColor[] colours)
    {
        using var paint = Paints.Vertical(0, Height, colours);
        canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
    }

    /// <summary>
    /// The gradient reaches zero alpha exactly at the circle's edge, so no rim shows. Both stops
    /// share one colour, and only the alpha changes on the way out.
    /// </summary>
    private static void SoftLight(SKCanvas canvas, float x, float y, float radius, SKColor colour, float alpha)
    {
        using var paint = Paints.Radial(new SKPoint(x, y), radius, [Palette.WithAlpha(colour, alpha), Palette.WithAlpha(colour, 0)]);
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>Out-of-focus discs of light, the quiet texture most backgrounds share.</summary>
    private static void Bokeh(SKCanvas canvas, int seed, int count, SKColor colour, float maxAlpha)
    {
        // Each disc takes four numbers in a fixed order: x, y, radius, alpha. Raising the count
        // keeps the earlier discs where they were, but adding or swapping a draw inside the loop
        // moves them.
        var random = new SeededRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(-60, Width + 60);
            var y = random.Range(-60, Height + 60);
            var r = random.Range(30, 150);
            // The centre alpha is at least 0.4 of the maximum and the stop at 0.8 is 0.3 of it, so
            // a disc dims slowly and then fades quickly at its edge.
            using var disc = Paints.Radial(new SKPoint(x, y), r, [Palette.WithAlpha(colour, maxAlpha * random.Range(0.4f, 1f)), Palette.WithAlpha(colour, maxAlpha * 0.3f), Palette.WithAlpha(colour, 0)], [0, 0.8f, 1]);
            canvas.DrawCircle(x, y, r, disc);
        }
    }

    /// <summary>A rolling silhouette from <paramref name="baseY"/> to the bottom edge.</summary>
    private static void Hills(SKCanvas canvas, float baseY, float amplitude, float waves, float phase, SKColor top, SKColor bottom)
    {
        using var path = new SKPath();
        path.MoveTo(0, Height);
        // The step of 20 divides 1080 exactly, so the last ridge point falls on the right edge and
        // the closing side runs straight down.
        for (var x = 0; x <= Width; x += 20)
        {
            var t = x / (float)Width;
            // Two sines with weights 0.6 and 0.4 keep the ridge within one amplitude of baseY. The
            // second runs 2.3 times as fast, so the crests look uneven. With baseY 1536 and
            // amplitude 50, y stays between 1486 and 1586.
            var y = baseY - amplitude * (0.6f * MathF.Sin((t * waves + phase) * MathF.Tau) + 0.4f * MathF.Sin((t * waves * 2.3f + phase * 1.7f) * MathF.Tau));
            path.LineTo(x, y);
        }
        path.LineTo(Width, Height);
        path.Close();
        // The gradient starts at the highest level a crest can reach, so the top colour belongs to
        // the peaks and the valleys begin slightly further into the blend.
        using var paint = Paints.Vertical(baseY - amplitude, Height, top, bottom);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Darkens the corners towards ink. The radius is about 1382 and the first 55 percent, about
    /// 760 pixels, stays clear, so the side edges at mid-height, 540 away, are untouched. A bottom
    /// corner is about 1135 away and gets roughly 0.6 of the given alpha.
    /// </summary>
    private static void Vignette(SKCanvas canvas, float alpha)
    {
        using var paint = Paints.Radial(new SKPoint(Width / 2f, Height * 0.48f), Height * 0.72f,
            [Palette.WithAlpha(Palette.Ink, 0), Palette.WithAlpha(Palette.Ink, 0), Palette.WithAlpha(Palette.Ink, alpha)], [0, 0.55f, 1]);
        canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
    }

    /// <summary>
    /// The lights, beams and bokeh go down before the stage pool, so the pool brightens them too.
    /// </summary>
    private static void Dusk(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x2A, 0x2F, 0x7A), new SKColor(0x4B, 0x3B, 0x9E), new SKColor(0x7A, 0x45, 0xB0), new SKColor(0x3A, 0x2B, 0x80));
        SoftLight(canvas, Width * 0.5f, Height * 0.42f, 900, new SKColor(0xB5, 0x8C, 0xFF), 0.35f);
        SoftLight(canvas, Width * 0.15f, Height * 0.1f, 520, new SKColor(0x6E, 0xC8, 0xFF), 0.25f);
        SoftLight(canvas, Width * 0.9f, Height * 0.85f, 600, new SKColor(0xFF, 0x7A, 0xC8), 0.2f);
        Beams(canvas, new SKColor(0xE6, 0xDA, 0xFF), 0.07f);
        Bokeh(canvas, 3, 26, new SKColor(0xE6, 0xDA, 0xFF), 0.12f);
        Stage(canvas, new SKColor(0xC9, 0xA8, 0xFF), 0.3f);
        // A generator separate from the ones in Beams and Bokeh, so changing their counts does not
        // move these sparkles. The height range keeps their centres in the top 30 percent.
        var random = new SeededRandom(13);
        for (var i = 0; i < 10; i++)
            Sparkle.Paint(canvas, random.Range(60, Width - 60), random.Range(80, Height * 0.3f), random.Range(10, 22), Palette.WithAlpha(SKColors.White, 0.55f));
        Vignette(canvas, 0.45f);
    }

    /// <summary>Wide soft shafts of light falling from the top-left corner.</summary>
    private static void Beams(SKCanvas canvas, SKColor colour, float alpha)
    {
        var random = new SeededRandom(29);
        for (var i = 0; i < 4; i++)
        {
            var x = random.Range(-200, Width * 0.7f);
            var width = random.Range(90, 220);
            // The lower edge is the upper edge moved 700 to the right, which gives parallel
            // slanted sides. It starts at -10 so that the antialiased top edge falls outside the
            // picture.
            using var beam = Paints.Polygon(new(x, -10), new(x + width, -10), new(x + width + 700, Height), new(x + 700, Height));
            using var paint = Paints.Vertical(0, Height, Palette.WithAlpha(colour, alpha), Palette.WithAlpha(colour, 0));
            canvas.DrawPath(beam, paint);
        }
    }

    /// <summary>A pool of light where the flasks stand, so they lift off the background.</summary>
    private static void Stage(SKCanvas canvas, SKColor colour, float alpha)
    {
        canvas.Save();
        // Squashes around the screen centre, so the light stays centred while its circle becomes
        // an ellipse: 810 pixels to either side, but only about 365 up and down. Restore keeps the
        // squash from reaching later drawing.
        canvas.Scale(1, 0.45f, Width / 2f, Height * 0.5f);
        SoftLight(canvas, Width / 2f, Height * 0.5f, Width * 0.75f, colour, alpha);
        canvas.Restore();
    }

    private static void Sunset(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x3B, 0x2A, 0x7A), new SKColor(0xB3, 0x4A, 0x9A), new SKColor(0xFF, 0x7E, 0x6B), new SKColor(0xFF, 0xB4, 0x6B));
        SoftLight(canvas, Width * 0.5f, Height * 0.78f, 700, new SKColor(0xFF, 0xE2, 0x9A), 0.6f);
        // The gradient runs exactly from the top to the bottom of the disc, 190 either side of its
        // centre, so the sun shows the full change of colour.
        using (var sun = Paints.Vertical(Height * 0.72f - 190, Height * 0.72f + 190, new SKColor(0xFF, 0xF1, 0xB8), new SKColor(0xFF, 0xB0, 0x5E)))
            canvas.DrawCircle(Width * 0.5f, Height * 0.72f, 190, sun);
        // The three ridges go from far to near, at base heights of about 1536, 1651 and 1786. They
        // get darker on the way down, and a later one covers the foot of the one before it, so
        // their order matters.
        Hills(canvas, Height * 0.8f, 50, 1.3f, 0.1f, new SKColor(0xC0, 0x4E, 0x8A), new SKColor(0x9A, 0x3A, 0x7E));
        Hills(canvas, Height * 0.86f, 60, 1.1f, 0.55f, new SKColor(0x7A, 0x2E, 0x72), new SKColor(0x5A, 0x22, 0x62));
        Hills(canvas, Height * 0.93f, 45, 0.9f, 0.3f, new SKColor(0x45, 0x1C, 0x55), new SKColor(0x2E, 0x12, 0x40));
        Bokeh(canvas, 5, 12, new SKColor(0xFF, 0xE8, 0xD0), 0.08f);
        Vignette(canvas, 0.3f);
    }

    private static void Ocean(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x3F, 0xC8, 0xE8), new SKColor(0x1A, 0x8E, 0xC4), new SKColor(0x12, 0x5C, 0x9E), new SKColor(0x0B, 0x32, 0x6E));
        canvas.Save();
        for (var i = 0; i < 6; i++)
        {
            var x = Width * (0.1f + i * 0.17f);
            using var ray = Paints.Vertical(0, Height * 0.8f, Palette.WithAlpha(SKColors.White, 0.16f), Palette.WithAlpha(SKColors.White, 0));
            // A ray widens from 80 at the top to 160 at the bottom. The term in i fans them out:
            // the first ray's middle drifts 120 to the right, the last one's 130 to the left.
            using var beam = Paints.Polygon(new(x - 40, -10), new(x + 40, -10), new(x + 200 - i * 50, Height * 0.8f), new(x + 40 - i * 50, Height * 0.8f));
            canvas.DrawPath(beam, ray);
        }
        canvas.Restore();
        var random = new SeededRandom(11);
        for (var i = 0; i < 40; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Range(6, 26);
            using var bubble = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.35f), 3);
            canvas.DrawCircle(x, y, r, bubble);
            using var glint = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.45f));
            // The glint's offset and size are fractions of the bubble's radius, so it stays inside
            // the rim at the upper left for small and large bubbles alike.
            canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.22f, glint);
        }
        Hills(canvas, Height * 0.93f, 35, 1.6f, 0.2f, new SKColor(0x2A, 0x7A, 0x9C), new SKColor(0x13, 0x4A, 0x78));
        Vignette(canvas, 0.35f);
    }

    private static void Meadow(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x6F, 0xC6, 0xFF), new SKColor(0x9C, 0xDC, 0xFF), new SKColor(0xC8, 0xEE, 0xE0), new SKColor(0x7E, 0xC8, 0x6A));
        SoftLight(canvas, Width * 0.82f, Height * 0.1f, 420, new SKColor(0xFF, 0xF6, 0xC8), 0.8f);
        Cloud(canvas, Width * 0.22f, Height * 0.12f, 1.0f);
        Cloud(canvas, Width * 0.78f, Height * 0.24f, 0.75f);
        Hills(canvas, Height * 0.82f, 60, 1.2f, 0.15f, new SKColor(0x8E, 0xD8, 0x6A), new SKColor(0x5B, 0xB2, 0x4E));
        Hills(canvas, Height * 0.9f, 50, 0.9f, 0.6f, new SKColor(0x52, 0xAE, 0x48), new SKColor(0x33, 0x86, 0x3C));
        var random = new SeededRandom(23);
        for (var i = 0; i < 30; i++)
        {
            var x = random.Range(0, Width);
            // Keeps the flower centres on the lower tenth, from 1728 to 1900, over the nearer
            // hill.
            var y = random.Range(Height * 0.9f, Height - 20);
            using var petal = Paints.Fill(random.Next() < 0.5f ? new SKColor(0xFF, 0xF5, 0xF8) : new SKColor(0xFF, 0xD1, 0x4A));
            // Five petals of radius 7 sit 9 from the centre, starting straight up. Neighbours are
            // about 10.6 apart, so they overlap into one blossom.
            foreach (var p in Paints.Ring(x, y, 5, -90, 9))
                canvas.DrawCircle(p.X, p.Y, 7, petal);
        }
        Vignette(canvas, 0.18f);
    }

    /// <summary>
    /// Joins three puffs and a rounded base in one path, so that shadow and fill see a single
    /// silhouette. The base runs from -180 to 190 times the scale, matching the outer edges of the
    /// side puffs. The position is an anchor near the middle puff, not a corner.
    /// </summary>
    private static void Cloud(SKCanvas canvas, float x, float y, float scale)
    {
        using var path = new SKPath();
        path.AddCircle(x - 110 * scale, y + 20 * scale, 70 * scale);
        path.AddCircle(x, y - 20 * scale, 105 * scale);
        path.AddCircle(x + 115 * scale, y + 15 * scale, 75 * scale);
        path.AddRoundRect(new SKRect(x - 180 * scale, y + 10 * scale, x + 190 * scale, y + 90 * scale), 40 * scale, 40 * scale);
        // The shadow has to be painted before the fill, which then hides the part of it under the
        // cloud.
        Paints.Shadow(canvas, path, 14 * scale, 18 * scale, Palette.WithAlpha(new SKColor(0x4A, 0x7A, 0xC0), 0.25f));
        using var fill = Paints.Vertical(y - 130 * scale, y + 90 * scale, SKColors.White, new SKColor(0xE6, 0xF2, 0xFF));
        canvas.DrawPath(path, fill);
    }

    private static void Starlight(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x0B, 0x10, 0x3A), new SKColor(0x1C, 0x1E, 0x5C), new SKColor(0x3C, 0x2A, 0x78), new SKColor(0x1A, 0x14, 0x46));
        SoftLight(canvas, Width * 0.3f, Height * 0.35f, 700, new SKColor(0x6A, 0x4C, 0xE0), 0.3f);
        SoftLight(canvas, Width * 0.8f, Height * 0.55f, 600, new SKColor(0x2C, 0xB8, 0xD8), 0.18f);
        // Stars and sparkles share this generator. The stars use up four numbers each, so changing
        // their count also moves the sparkles drawn afterwards.
        var random = new SeededRandom(7);
        for (var i = 0; i < 170; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height * 0.85f);
            var r = random.Range(1.2f, 3.6f);
            using var star = Paints.Fill(Palette.WithAlpha(SKColors.White, random.Range(0.4f, 0.95f)));
            canvas.DrawCircle(x, y, r, star);
        }
        for (var i = 0; i < 9; i++)
            Sparkle.Paint(canvas, random.Range(60, Width - 60), random.Range(60, Height * 0.7f), random.Range(14, 28), Palette.WithAlpha(SKColors.White, 0.9f));
        SoftLight(canvas, Width * 0.78f, Height * 0.12f, 260, new SKColor(0xFF, 0xF3, 0xC8), 0.35f);
        // The gradient's centre lies about 29 up and left of the disc's, which shades the moon on
        // its lower right. The far edge is about 124 away, past the radius of 110, and keeps the
        // darker colour.
        using (var moon = Paints.Radial(new SKPoint(Width * 0.76f, Height * 0.11f), 110, [new SKColor(0xFF, 0xFB, 0xE8), new SKColor(0xF2, 0xE2, 0xB0)]))
            canvas.DrawCircle(Width * 0.78f, Height * 0.12f, 95, moon);
        Hills(canvas, Height * 0.9f, 70, 1.4f, 0.35f, new SKColor(0x2A, 0x1E, 0x5A), new SKColor(0x14, 0x0E, 0x36));
        Vignette(canvas, 0.35f);
    }

    private static void Candyland(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0xFF, 0xB8, 0xD9), new SKColor(0xF7, 0x9C, 0xD4), new SKColor(0xC9, 0x9C, 0xF2), new SKColor(0x9F, 0x86, 0xE8));
        using (var dot = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.16f)))
        {
            // The limits run one step past the picture, giving 17 rows and 10 columns, so dots cut
            // by the right and bottom edges are still drawn. Odd rows shift by 60, half a step,
            // which staggers the pattern.
            for (var row = 0; row * 120 < Height + 120; row++)
            for (var col = 0; col * 120 < Width + 120; col++)
                canvas.DrawCircle(col * 120 + (row % 2) * 60, row * 120, 16, dot);
        }
        SoftLight(canvas, Width * 0.5f, Height * 0.45f, 800, SKColors.White, 0.25f);
        Cloud(canvas, Width * 0.2f, Height * 0.88f, 1.1f);
        Cloud(canvas, Width * 0.85f, Height * 0.93f, 1.0f);
        Cloud(canvas, Width * 0.75f, Height * 0.08f, 0.7f);
        Vignette(canvas, 0.15f);
    }
}
