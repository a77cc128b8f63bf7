/*
 * Paints the small marks laid over the interface and lists them as artworks. Sprite puts them
 * under one folder and passes on import settings where a sprite needs them, as the hand does for
 * its pivot. The simpler badges stack a shadow, a plate and a glyph in that order. The hand first
 * merges its parts with Union, so that Outlined can draw a single contour round them, and then
 * lays the thumb and cuff on top.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Interface;

/// <summary>Badges, the tutorial's hand, highlight and marks, and the new-item dot.</summary>
internal static class Markers
{
    private const string Folder = "Sprites/UI";

    /// <summary>
    /// Used both for the canvas and for turning the fingertip into pivot fractions, so the two stay
    /// in step.
    /// </summary>
    private const int HandWidth = 200, HandHeight = 240;
    /// <summary>
    /// In pixels from the top left. The pivot counts from the bottom, hence the flipped y: 92 / 200
    /// = 0.46 and 1 - 12 / 240 = 0.95. The finger and nail follow this point, but the fist, thumb
    /// and cuff have fixed coordinates and would stay behind if it moved.
    /// </summary>
    private static readonly SKPoint FingerTip = new(92, 12);

    private const int MaskWidth = 260, MaskHeight = 720;

    public static IEnumerable<Artwork> Artworks()
    {
        yield return Sprite("VideoBadge", 112, 84, VideoBadge);
        yield return Sprite("MarkCheck", 128, 128, c => Mark(c, Palette.Green, check: true));
        yield return Sprite("MarkCross", 128, 128, c => Mark(c, Palette.Red, check: false));
        yield return Sprite("Dot", 48, 48, NewItemDot);
        // The hand's pivot is its fingertip, so placing the sprite on a point puts the finger on it.
        yield return Sprite("HandPointer", HandWidth, HandHeight, Hand, new SpriteImport(FingerTip.X / HandWidth, 1 - FingerTip.Y / HandHeight));
        // Centred, like the flask view it is moved onto: the view's position is the middle of its flask.
        yield return Sprite("HighlightMask", MaskWidth, MaskHeight, HighlightMask);
    }

    private static Artwork Sprite(string name, int width, int height, Action<SKCanvas> paint, SpriteImport? import = null) =>
        new($"{Folder}/{name}.png", width, height, paint, "Interface", import);

    private static void VideoBadge(SKCanvas canvas)
    {
        var rect = new SKRect(6, 6, 106, 72);
        using (var shadow = Paints.RoundRect(rect, 20))
            Paints.Shadow(canvas, shadow, 4, 3, Palette.WithAlpha(Palette.Ink, 0.4f));
        using (var fill = Paints.Vertical(rect.Top, rect.Bottom, new SKColor(0xFF, 0x8A, 0x5C), new SKColor(0xFF, 0x3D, 0x7F)))
            canvas.DrawRoundRect(rect, 20, 20, fill);
        // The stroke is centred on the plate's edge, so 2 of its 4 pixels lie outside.
        using (var edge = Paints.Stroke(SKColors.White, 4))
            canvas.DrawRoundRect(rect, 20, 20, edge);
        using var play = Paints.Polygon(new(44, 22), new(74, 39), new(44, 56));
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White, PathEffect = SKPathEffect.CreateCorner(5) };
        canvas.DrawPath(play, white);
    }

    private static void Mark(SKCanvas canvas, SKColor colour, bool check)
    {
        using (var shadow = Paints.CirclePath(64, 62, 52))
            Paints.Shadow(canvas, shadow, 5, 4, Palette.WithAlpha(Palette.Ink, 0.4f));
        // The white disc of 54 under the coloured one of 46 leaves an 8-pixel border.
        using (var ring = Paints.Fill(SKColors.White))
            canvas.DrawCircle(64, 62, 54, ring);
        using (var fill = Paints.Vertical(14, 110, Palette.Lighten(colour, 0.25f), Palette.Darken(colour, 0.12f)))
            canvas.DrawCircle(64, 62, 46, fill);
        Paints.TopSheen(canvas, new SKRect(30, 20, 98, 58), 0.35f);
        using var glyph = Paints.Stroke(SKColors.White, 15);
        // The check is one path so its elbow joins cleanly; the cross is two lines centred on the
        // disc at (64, 62).
        if (check)
        {
            using var path = new SKPath();
            path.MoveTo(40, 64);
            path.LineTo(57, 81);
            path.LineTo(89, 45);
            canvas.DrawPath(path, glyph);
        }
        else
        {
            canvas.DrawLine(46, 44, 82, 80, glyph);
            canvas.DrawLine(82, 44, 46, 80, glyph);
        }
    }

    private static void NewItemDot(SKCanvas canvas)
    {
        using (var shadow = Paints.CirclePath(24, 23, 18))
            Paints.Shadow(canvas, shadow, 2, 2, Palette.WithAlpha(Palette.Ink, 0.4f));
        // Radius 20 under 15 leaves a white border of 5 pixels.
        using (var ring = Paints.Fill(SKColors.White))
            canvas.DrawCircle(24, 23, 20, ring);
        using var fill = Paints.Vertical(6, 40, Palette.Lighten(Palette.Red, 0.2f), Palette.Red);
        canvas.DrawCircle(24, 23, 15, fill);
    }

    /// <summary>A gloved hand pointing up: index finger raised, three fingers curled, the thumb across them.</summary>
    private static void Hand(SKCanvas canvas)
    {
        // The corner radius is half the finger's width, which makes the tip a half circle. The
        // lower end runs into the fist, so the two merge.
        using var finger = Paints.RoundRect(new SKRect(FingerTip.X - 21, FingerTip.Y, FingerTip.X + 21, 150), 21);
        using var fist = Paints.RoundRect(new SKRect(66, 96, 172, 200), 38);
        using var curled = new SKPath();
        // Each finger is 34 high but starts 30 below the last, so neighbours overlap by 4 pixels.
        // The seams at y 130 and 160 run through the middle of those overlaps.
        foreach (var top in new[] { 98f, 128f, 158f })
            curled.AddRoundRect(new SKRect(112, top, 180, top + 34), 17, 17);
        // Merged into one shape so the outline goes round the whole hand and not through it where
        // the parts overlap.
        using var hand = Union(finger, fist, curled);
        Paints.Shadow(canvas, hand, 8, 7, Palette.WithAlpha(Palette.Ink, 0.35f));
        var glove = Paints.Vertical(0, 200, SKColors.White, new SKColor(0xE6, 0xE9, 0xF5));
        using (glove)
        {
            Outlined(canvas, hand, glove);
            using (var seam = Paints.Stroke(Palette.WithAlpha(Palette.Ink, 0.8f), 5))
            {
                canvas.DrawLine(126, 130, 172, 130, seam);
                canvas.DrawLine(126, 160, 172, 160, seam);
            }
            using var thumb = new SKPath();
            thumb.AddRoundRect(new SKRect(46, 132, 128, 166), 17, 17);
            // Tilts the thumb anticlockwise about a point near its middle, raising the end that
            // lies across the fingers. It is outlined on its own, after the hand, so its edge
            // stays visible.
            thumb.Transform(SKMatrix.CreateRotationDegrees(-18, 86, 149));
            Outlined(canvas, thumb, glove);
        }
        using (var nail = Paints.Fill(new SKColor(0xEE, 0xE6, 0xF6)))
            canvas.DrawRoundRect(new SKRect(FingerTip.X - 11, FingerTip.Y + 10, FingerTip.X + 11, FingerTip.Y + 32), 9, 9, nail);
        // Drawn last, to cover the bottom 10 pixels of the fist.
        using var cuff = Paints.RoundRect(new SKRect(72, 190, 168, 234), 14);
        using var cuffFill = Paints.Vertical(190, 234, Palette.Lighten(Palette.Blue, 0.2f), Palette.Blue);
        Outlined(canvas, cuff, cuffFill);
    }

    private static void Outlined(SKCanvas canvas, SKPath path, SKPaint fill)
    {
        // The stroke is centred on the path and the fill then covers its inner half, so 5 of the
        // 10 pixels remain. The fill still belongs to the caller.
        using var outline = Paints.Stroke(Palette.Ink, 10);
        canvas.DrawPath(path, outline);
        canvas.DrawPath(path, fill);
    }

    private static SKPath Union(params SKPath[] parts)
    {
        // Starts from a copy, so the caller's paths are neither changed nor disposed. At least one
        // part is needed; the caller disposes the result.
        var result = new SKPath(parts[0]);
        foreach (var part in parts.Skip(1))
        {
            // If the operation yields null, the shape so far is kept and that part is left out.
            var next = result.Op(part, SKPathOp.Union) ?? result;
            // Frees the previous step's path, unless it is the one being kept.
            if (!ReferenceEquals(next, result))
                result.Dispose();
            result = next;
        }
        return result;
    }

    /// <summary>A soft glowing capsule, brighter at its rim, that frames one flask.</summary>
    private static void HighlightMask(SKCanvas canvas)
    {
        // The 30-pixel inset leaves room for the glow, whose stroke alone reaches 11 pixels
        // outwards. The capsule is 200 wide, so the radius of 100 gives it round ends; a new
        // MaskWidth would need a new radius.
        var rect = new SKRect(30, 30, MaskWidth - 30, MaskHeight - 30);
        const float radius = 100;
        using var glow = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.85f), 22);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
        canvas.DrawRoundRect(rect, radius, radius, glow);
        using var inside = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.16f));
        canvas.DrawRoundRect(rect, radius, radius, inside);
        using var edge = Paints.Stroke(SKColors.White, 6);
        canvas.DrawRoundRect(rect, radius, radius, edge);
    }
}
