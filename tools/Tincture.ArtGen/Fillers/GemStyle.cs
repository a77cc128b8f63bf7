/*
 * Builds a gem from two eight-cornered rings: the outer outline and the smaller table, the flat
 * top. Paint fills the outline, lets PaintFacets cover the band between the rings, lays the table
 * over the middle, then adds edge lines and a sparkle. Facet brightness comes from the dot product
 * of the facet's outward direction with Light, which Shade turns into a lighter or darker hue.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Fillers;

/// <summary>Brilliant-cut gems seen from above: each facet shaded by how it faces the light.</summary>
internal sealed class GemStyle : IFillerStyle
{
    private const int Sides = 8;
    /// <summary>
    /// Canvas y grows downwards, so this unit vector points to the upper left, towards the light.
    /// </summary>
    private static readonly SKPoint Light = Normalise(new SKPoint(-0.6f, -0.8f));

    public string Id => "Gems";

    public void Paint(SKCanvas canvas, int colour, float size)
    {
        var hue = Palette.Fillers[colour];
        var c = size / 2;
        // Both rings take the same side count and start angle, so outer[i] and table[i] pair up;
        // the facets and the edge lines depend on that.
        var outer = Paints.Ring(c, c, Sides, -90 + 180f / Sides, size * 0.47f);
        var table = Paints.Ring(c, c, Sides, -90 + 180f / Sides, size * 0.27f);
        using var outline = Paints.Polygon(outer);
        // Hairline gaps between the facets show this dark hue instead of the background.
        using (var body = Paints.Fill(Palette.Darken(hue, 0.3f)))
            canvas.DrawPath(outline, body);
        PaintFacets(canvas, outer, table, hue, c);
        PaintTable(canvas, table, hue, c, size);
        using (var edge = Paints.Stroke(Palette.WithAlpha(Palette.Lighten(hue, 0.6f), 0.7f), size * 0.012f))
        {
            canvas.DrawPath(outline, edge);
            for (var i = 0; i < Sides; i++)
                canvas.DrawLine(outer[i], table[i], edge);
        }
        Sparkle.Paint(canvas, c - size * 0.2f, c - size * 0.22f, size * 0.13f, SKColors.White);
    }

    private static void PaintFacets(SKCanvas canvas, SKPoint[] outer, SKPoint[] table, SKColor hue, float c)
    {
        for (var i = 0; i < Sides; i++)
        {
            var next = (i + 1) % Sides;
            // Subtracting the centre turns the edge's midpoint into the direction the facet faces.
            var mid = new SKPoint((outer[i].X + outer[next].X) / 2 - c, (outer[i].Y + outer[next].Y) / 2 - c);
            var facing = Dot(Normalise(mid), Light);
            // Two triangles split the four-cornered facet along the line from outer[next] to
            // table[i].
            using var a = Paints.Polygon(outer[i], outer[next], table[i]);
            using var b = Paints.Polygon(outer[next], table[next], table[i]);
            // The offsets keep the two halves apart: a facing of 0.5 is shaded as 0.75 and 0.3.
            using var lit = Paints.Fill(Shade(hue, facing + 0.25f));
            using var dim = Paints.Fill(Shade(hue, facing - 0.2f));
            canvas.DrawPath(a, lit);
            canvas.DrawPath(b, dim);
        }
    }

    private static void PaintTable(SKCanvas canvas, SKPoint[] table, SKColor hue, float c, float size)
    {
        using var path = Paints.Polygon(table);
        using var fill = Paints.Linear(new SKPoint(c - size * 0.25f, c - size * 0.25f), new SKPoint(c + size * 0.25f, c + size * 0.25f),
            [Palette.Lighten(hue, 0.55f), hue, Palette.Darken(hue, 0.15f)]);
        canvas.DrawPath(path, fill);
        canvas.Save();
        // The glint band reaches 0.3 of the size from the centre, past the table's 0.27, so it has
        // to be clipped.
        canvas.ClipPath(path, antialias: true);
        using var glint = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.35f));
        using var band = Paints.Polygon(new(c - size * 0.3f, c), new(c, c - size * 0.3f), new(c + size * 0.08f, c - size * 0.3f), new(c - size * 0.3f, c + size * 0.08f));
        canvas.DrawPath(band, glint);
        canvas.Restore();
    }

    /// <summary>
    /// The offsets can push facing beyond 1 or -1, so it is capped: 1.25 lightens by 0.55 and -1.2
    /// darkens by 0.5.
    /// </summary>
    private static SKColor Shade(SKColor hue, float facing) =>
        facing >= 0 ? Palette.Lighten(hue, Math.Min(facing, 1f) * 0.55f) : Palette.Darken(hue, Math.Min(-facing, 1f) * 0.5f);

    /// <summary>
    /// A zero vector would give NaN; the callers pass a constant and edge midpoints that lie away
    /// from the centre.
    /// </summary>
    private static SKPoint Normalise(SKPoint p)
    {
        var length = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
        return new SKPoint(p.X / length, p.Y / length);
    }

    private static float Dot(SKPoint a, SKPoint b) => a.X * b.X + a.Y * b.Y;
}
