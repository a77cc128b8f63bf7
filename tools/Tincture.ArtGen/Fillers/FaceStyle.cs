/*
 * Draws a ball with cheeks, eyes and a mouth, picking the expression from the colour index. Paint
 * turns the cell size into a centre c and a radius r, and the features are placed as fractions of
 * r, so the face scales with the cell. The mood is worked out once and handed to PaintEyes and
 * PaintMouth, which must agree on what each number means. Later layers cover earlier ones: body,
 * cheeks, eyes, mouth, then the gloss over them.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Fillers;

/// <summary>Soft round characters with a different expression for neighbouring colours.</summary>
internal sealed class FaceStyle : IFillerStyle
{
    private static readonly SKColor Blush = new(0xFF, 0x6F, 0x91);

    public string Id => "Faces";

    public void Paint(SKCanvas canvas, int colour, float size)
    {
        var hue = Palette.Fillers[colour];
        var c = size / 2;
        var r = size * 0.46f;
        Ball.Body(canvas, c, c, r, hue);
        var ink = Palette.IsLight(hue) ? Palette.Ink : Palette.Darken(hue, 0.8f);
        // The gradient is centred on the origin, so the canvas is moved to each cheek instead of
        // the circle. The second Translate adds to the first: -0.55r + 1.1r puts the other cheek
        // at +0.55r.
        using (var cheek = Paints.Radial(new SKPoint(0, 0), r * 0.18f, [Palette.WithAlpha(Blush, 0.55f), Palette.WithAlpha(Blush, 0)]))
        {
            canvas.Save();
            canvas.Translate(c - r * 0.55f, c + r * 0.18f);
            canvas.DrawCircle(0, 0, r * 0.18f, cheek);
            canvas.Translate(r * 1.1f, 0);
            canvas.DrawCircle(0, 0, r * 0.18f, cheek);
            canvas.Restore();
        }
        // Neighbouring indices get different moods, and a mood returns six colours later: 1, 7 and
        // 13 share mood 1.
        var mood = colour % 6;
        PaintEyes(canvas, mood, c, r, ink);
        PaintMouth(canvas, mood, c, r, ink);
        Ball.Gloss(canvas, c, c, r, 0.7f);
    }

    private static void PaintEyes(SKCanvas canvas, int mood, float c, float r, SKColor ink)
    {
        var y = c - r * 0.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = c + side * r * 0.34f;
            // Mood 3 shuts both eyes; mood 5 shuts only the one on the right of the picture, a
            // wink.
            var closed = mood == 3 || (mood == 5 && side > 0);
            if (closed)
            {
                using var arc = Paints.Stroke(ink, r * 0.09f);
                // Skia measures arc angles clockwise from the right, so 200 to 340 degrees passes
                // over the top and gives an arched lid.
                canvas.DrawArc(new SKRect(x - r * 0.14f, y - r * 0.1f, x + r * 0.14f, y + r * 0.14f), 200, 140, false, arc);
                continue;
            }
            using var eye = Paints.Fill(ink);
            canvas.DrawOval(new SKRect(x - r * 0.12f, y - r * 0.18f, x + r * 0.12f, y + r * 0.18f), eye);
            using var shine = Paints.Fill(SKColors.White);
            canvas.DrawCircle(x - r * 0.04f, y - r * 0.075f, r * 0.05f, shine);
        }
    }

    private static void PaintMouth(SKCanvas canvas, int mood, float c, float r, SKColor ink)
    {
        var y = c + r * 0.28f;
        using var line = Paints.Stroke(ink, r * 0.08f);
        switch (mood)
        {
            // From 20 to 160 degrees the arc runs through the bottom of the oval, which makes a
            // smile.
            case 0 or 3:
                canvas.DrawArc(new SKRect(c - r * 0.22f, y - r * 0.2f, c + r * 0.22f, y + r * 0.12f), 20, 140, false, line);
                break;
            case 1:
                using (var open = new SKPath())
                {
                    open.MoveTo(c - r * 0.24f, y - r * 0.04f);
                    // The negative sweep goes from the left end through the bottom to the right,
                    // and Close then adds the upper edge of the open mouth.
                    open.ArcTo(new SKRect(c - r * 0.24f, y - r * 0.26f, c + r * 0.24f, y + r * 0.22f), 180, -180, false);
                    open.Close();
                    using var fill = Paints.Fill(ink);
                    canvas.DrawPath(open, fill);
                    using var tongue = Paints.Fill(Blush);
                    canvas.Save();
                    // The tongue reaches down to y + 0.33r but the mouth ends at y + 0.22r, so the
                    // clip trims it to the opening.
                    canvas.ClipPath(open, antialias: true);
                    canvas.DrawCircle(c, y + r * 0.2f, r * 0.13f, tongue);
                    canvas.Restore();
                }
                break;
            case 2:
                using (var o = Paints.Fill(ink))
                    canvas.DrawOval(new SKRect(c - r * 0.09f, y - r * 0.08f, c + r * 0.09f, y + r * 0.14f), o);
                break;
            case 4:
                using (var cat = new SKPath())
                {
                    cat.MoveTo(c - r * 0.22f, y - r * 0.02f);
                    cat.QuadTo(c - r * 0.11f, y + r * 0.14f, c, y - r * 0.02f);
                    cat.QuadTo(c + r * 0.11f, y + r * 0.14f, c + r * 0.22f, y - r * 0.02f);
                    canvas.DrawPath(cat, line);
                }
                break;
            // With moods 0 to 5 only the wink, mood 5, lands here.
            default:
                canvas.DrawArc(new SKRect(c - r * 0.2f, y - r * 0.16f, c + r * 0.2f, y + r * 0.1f), 10, 160, false, line);
                break;
        }
    }
}
