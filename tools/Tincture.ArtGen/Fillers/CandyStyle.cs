/*
 * Paints a striped sweet in layers: a pale disc, the coloured swirl, a thin rim, a white core and
 * the gloss. PaintSwirl builds the stripes from angles that At turns into points around the
 * centre. The order matters, since the core hides where the stripes meet and the gloss must lie
 * over everything.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Fillers;

/// <summary>Round peppermint-style sweets: a white disc with swirled stripes of the colour.</summary>
internal sealed class CandyStyle : IFillerStyle
{
    private const int Stripes = 7;

    public string Id => "Candies";

    public void Paint(SKCanvas canvas, int colour, float size)
    {
        // The index must be within the palette's fourteen colours, or this throws.
        var hue = Palette.Fillers[colour];
        var c = size / 2;
        var r = size * 0.45f;
        var cream = new SKColor(0xFF, 0xFC, 0xF7);
        using (var disc = Paints.Radial(new SKPoint(c - r * 0.3f, c - r * 0.35f), r * 1.4f, [SKColors.White, cream, Palette.Mix(cream, hue, 0.25f)], [0, 0.5f, 1]))
            canvas.DrawCircle(c, c, r, disc);
        // The white sweet gets silver stripes: any hue would make it a twin of that hue's sweet.
        PaintSwirl(canvas, c, r, Palette.IsLight(hue) ? new SKColor(0xA9, 0xB2, 0xC6) : hue, colour);
        using (var rim = Paints.Stroke(Palette.WithAlpha(Palette.Darken(hue, 0.4f), 0.55f), r * 0.05f))
            canvas.DrawCircle(c, c, r - r * 0.025f, rim);
        using (var core = Paints.Fill(SKColors.White))
            canvas.DrawCircle(c, c, r * 0.14f, core);
        Ball.Gloss(canvas, c, c, r, 0.9f);
    }

    private static void PaintSwirl(SKCanvas canvas, float c, float r, SKColor hue, int colour)
    {
        var twist = 28f;
        for (var i = 0; i < Stripes; i++)
        {
            // The colour index turns the whole swirl by 11 degrees a step, so sweets differ in
            // angle as well as hue. For colour 2 the stripes start at 22, about 73.4, and so on.
            var start = colour * 11f + 360f * i / Stripes;
            // A stripe covers half its slot, about 25.7 of 51.4 degrees, and the rest stays pale.
            var end = start + 360f / Stripes * 0.5f;
            using var stripe = new SKPath();
            stripe.MoveTo(c, c);
            // The control point lags 28 degrees behind the rim point, which bends the edge into a
            // swirl. The return edge uses the same lag, so both sides curve alike.
            stripe.QuadTo(At(c, r * 0.62f, start - twist), At(c, r * 0.96f, start));
            stripe.ArcTo(new SKRect(c - r * 0.96f, c - r * 0.96f, c + r * 0.96f, c + r * 0.96f), start, end - start, false);
            stripe.QuadTo(At(c, r * 0.62f, end - twist), new SKPoint(c, c));
            stripe.Close();
            using var paint = Paints.Radial(new SKPoint(c - r * 0.3f, c - r * 0.35f), r * 1.5f, [Palette.Lighten(hue, 0.25f), hue, Palette.Darken(hue, 0.3f)]);
            canvas.DrawPath(stripe, paint);
        }
    }

    private static SKPoint At(float c, float radius, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        return new SKPoint(c + radius * MathF.Cos(angle), c + radius * MathF.Sin(angle));
    }
}
