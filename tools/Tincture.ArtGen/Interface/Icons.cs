/*
 * Paints the interface icons and lists them as artworks. Artworks pairs each white glyph's name
 * with a painter and runs that painter through Glyph, which opens a layer, hands over a fill and a
 * stroke paint, and closes the layer with a drop shadow. Inside the layer a painter may cut holes
 * with Eraser, so the cuts have to come after the shapes they go through. The coin, star and gift
 * skip the layer and build their own shadows and gradients. Coin and GoldStar take a centre and a
 * radius, so other sprites can draw them at their own size.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Interface;

/// <summary>
/// Interface icons. Glyph icons are white with a soft baked shadow so the game can tint them; the coin,
/// star and gift are full colour because they stand for rewards and always look the same.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// Side of the square canvas. The glyph painters use fixed coordinates on a 128 grid, so a new
    /// value here would not rescale them, and Widgets.LockedCell divides by it to shrink its
    /// padlock.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Width of the stroke paint that Glyph hands to its painters. Undo and Restart draw with it;
    /// the other glyphs with strokes make paints of their own widths.
    /// </summary>
    private const float Line = 15;

    public static IEnumerable<Artwork> Artworks()
    {
        // The names become the sprites' file names, so renaming one moves its output.
        var glyphs = new (string Name, Action<SKCanvas, SKPaint, SKPaint> Paint)[]
        {
            ("IconUndo", Undo), ("IconRestart", Restart), ("IconAddFlask", AddFlask), ("IconSettings", Settings),
            ("IconLevelMap", LevelMap), ("IconShop", Shop), ("IconClose", Close), ("IconLock", Lock),
            ("IconCheck", Check), ("IconCross", Cross), ("IconPlay", Play), ("IconVibration", Vibration),
            ("IconSound", Sound), ("IconMusic", Music),
        };
        // The loop variables are new on each pass, so every lambda keeps its own painter even
        // though it runs later.
        foreach (var (name, paint) in glyphs)
            yield return new Artwork($"Sprites/UI/{name}.png", Size, Size, canvas => Glyph(canvas, paint), "Icons");
        // The radius is 128 * 0.44 = 56.3, which leaves about 7.7 pixels on each side for the
        // shadow.
        yield return new Artwork("Sprites/UI/IconCoin.png", Size, Size, canvas => Coin(canvas, Size / 2f, Size / 2f, Size * 0.44f), "Icons");
        yield return new Artwork("Sprites/UI/IconStar.png", Size, Size, Star, "Icons");
        yield return new Artwork("Sprites/UI/IconGift.png", Size, Size, Gift, "Icons");
    }

    /// <summary>Draws a white glyph inside a layer that adds the drop shadow, so strokes and fills share one shadow.</summary>
    private static void Glyph(SKCanvas canvas, Action<SKCanvas, SKPaint, SKPaint> paint)
    {
        // The filter works on the finished layer when it is restored, 4 pixels down with a blur of
        // 3. Holes cut by Eraser are therefore missing from the shadow too.
        using var layer = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 4, 3, 3, Palette.WithAlpha(Palette.Ink, 0.35f)) };
        canvas.SaveLayer(layer);
        using var fill = Paints.Fill(SKColors.White);
        using var stroke = Paints.Stroke(SKColors.White, Line);
        paint(canvas, fill, stroke);
        canvas.Restore();
    }

    /// <summary>Cuts a shape out of what is already drawn in the layer.</summary>
    private static SKPaint Eraser(float width = 0)
    {
        // Without a width the eraser fills a shape; with one it cuts along a line. The caller owns
        // the paint and disposes it.
        var paint = width > 0 ? Paints.Stroke(SKColors.Black, width) : Paints.Fill(SKColors.Black);
        // Clear replaces what is under the shape with transparency, so the black has no effect on
        // the result. It reaches no further than the current layer, which is why it belongs inside
        // Glyph.
        paint.BlendMode = SKBlendMode.Clear;
        return paint;
    }

    private static void ArrowHead(SKCanvas canvas, SKPaint fill, SKPoint at, SKPoint direction, float size)
    {
        // The direction turned by a quarter, used to place the two base corners. The direction has
        // to be of length 1, or the head grows with it.
        var normal = new SKPoint(-direction.Y, direction.X);
        // The base is centred on the given point and the tip lies one size ahead. For Undo, (44,
        // 46) pointing left with size 26 gives a tip at (18, 46) and base corners near y 21 and y
        // 71.
        using var head = Paints.Polygon(
            new(at.X + direction.X * size, at.Y + direction.Y * size),
            new(at.X + normal.X * size * 0.95f, at.Y + normal.Y * size * 0.95f),
            new(at.X - normal.X * size * 0.95f, at.Y - normal.Y * size * 0.95f));
        // A separate paint carries the corner rounding, so the shared fill keeps its plain edges
        // for whatever is drawn next.
        using var round = new SKPaint { IsAntialias = true, Color = fill.Color, PathEffect = SKPathEffect.CreateCorner(4) };
        canvas.DrawPath(head, round);
    }

    private static void Undo(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var path = new SKPath();
        path.MoveTo(46, 46);
        path.LineTo(74, 46);
        // Two curves make the right-hand bend, meeting at (106, 76) where both run straight down,
        // so no kink shows.
        path.CubicTo(92, 46, 106, 60, 106, 76);
        path.CubicTo(106, 93, 92, 106, 74, 106);
        path.LineTo(40, 106);
        canvas.DrawPath(path, stroke);
        ArrowHead(canvas, fill, new SKPoint(44, 46), new SKPoint(-1, 0), 26);
    }

    private static void Restart(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        // Skia measures angles clockwise from three o'clock. The arc runs from -30 to 250 degrees
        // and leaves a gap of 80 degrees for the arrow head.
        const float r = 36, start = -30, sweep = 280;
        var c = new SKPoint(64, 68);
        canvas.DrawArc(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), start, sweep, false, stroke);
        var end = (start + sweep) * MathF.PI / 180f;
        var at = new SKPoint(c.X + r * MathF.Cos(end), c.Y + r * MathF.Sin(end));
        // The head follows the circle's clockwise tangent at the arc's end. At 250 degrees that
        // point is about (51.7, 34.2) and the direction about (0.94, -0.34), to the right and
        // slightly up.
        ArrowHead(canvas, fill, at, new SKPoint(-MathF.Sin(end), MathF.Cos(end)), 22);
    }

    private static void AddFlask(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var tube = new SKPath();
        tube.MoveTo(34, 22);
        tube.LineTo(34, 88);
        // The negative sweep goes from the left wall through the bottom to the right wall; a
        // positive one would arch over the top. Passing false joins the arc to the wall instead of
        // starting a new contour.
        tube.ArcTo(new SKRect(34, 70, 72, 108), 180, -180, false);
        tube.LineTo(72, 22);
        using var thin = Paints.Stroke(SKColors.White, 11);
        canvas.DrawPath(tube, thin);
        canvas.DrawLine(26, 22, 80, 22, thin);
        canvas.DrawCircle(53, 88, 10, fill);
        canvas.DrawCircle(96, 90, 26, fill);
        // The plus is cut out of the disc, so it has to come after it.
        using var cut = Eraser(8);
        canvas.DrawLine(96, 78, 96, 102, cut);
        canvas.DrawLine(84, 90, 108, 90, cut);
    }

    private static void Settings(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        var c = new SKPoint(64, 64);
        for (var i = 0; i < 8; i++)
        {
            // Saving and restoring around each tooth keeps the turns at 0, 45, 90 and so on,
            // instead of letting them add up.
            canvas.Save();
            canvas.RotateDegrees(i * 45, c.X, c.Y);
            canvas.DrawRoundRect(new SKRect(c.X - 10, c.Y - 50, c.X + 10, c.Y - 26), 5, 5, fill);
            canvas.Restore();
        }
        // The disc reaches y 28 while the upright tooth spans y 14 to 38, so 14 pixels stick out
        // and the other 10 are buried in the disc.
        canvas.DrawCircle(c.X, c.Y, 36, fill);
        using var hole = Eraser();
        canvas.DrawCircle(c.X, c.Y, 15, hole);
    }

    private static void LevelMap(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var map = Paints.Polygon(new(16, 32), new(46, 20), new(82, 32), new(112, 20), new(112, 96), new(82, 108), new(46, 96), new(16, 108));
        using var rounded = new SKPaint { IsAntialias = true, Color = SKColors.White, PathEffect = SKPathEffect.CreateCorner(6) };
        canvas.DrawPath(map, rounded);
        // The folds lie at x 46 and 82, where the outline bends, and stop a few pixels short of
        // the edges so the map stays in one piece.
        using var fold = Eraser(5);
        canvas.DrawLine(46, 24, 46, 94, fold);
        canvas.DrawLine(82, 36, 82, 104, fold);
        using var route = Eraser(6);
        // Dashes of 9 pixels with gaps of 9 turn the eraser's curve into a dotted route.
        route.PathEffect = SKPathEffect.CreateDash([9, 9], 0);
        using var path = new SKPath();
        path.MoveTo(28, 88);
        path.CubicTo(44, 60, 70, 86, 96, 48);
        canvas.DrawPath(path, route);
    }

    private static void Shop(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var handle = Paints.Stroke(SKColors.White, 11);
        // Draws the upper half of the oval, ending at y 42, just above the bag's top edge at y 44.
        canvas.DrawArc(new SKRect(42, 18, 86, 66), 180, 180, false, handle);
        using var bag = Paints.Polygon(new(24, 44), new(104, 44), new(110, 110), new(18, 110));
        using var rounded = new SKPaint { IsAntialias = true, Color = SKColors.White, PathEffect = SKPathEffect.CreateCorner(10) };
        canvas.DrawPath(bag, rounded);
        using var hole = Eraser();
        canvas.DrawCircle(47, 60, 6, hole);
        canvas.DrawCircle(81, 60, 6, hole);
    }

    private static void Close(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        // Thinner and longer than the strokes of Cross, which is a separate icon.
        using var thick = Paints.Stroke(SKColors.White, 18);
        canvas.DrawLine(34, 34, 94, 94, thick);
        canvas.DrawLine(94, 34, 34, 94, thick);
    }

    private static void Lock(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var shackle = Paints.Stroke(SKColors.White, 13);
        using var arch = new SKPath();
        arch.MoveTo(42, 60);
        arch.LineTo(42, 44);
        // The arc's centre is at y 44, level with the top of the left leg, so leg and arch join
        // without a step. The legs run down to y 60 and the body, which starts at y 54, covers
        // their ends.
        arch.ArcTo(new SKRect(42, 22, 86, 66), 180, 180, false);
        arch.LineTo(86, 60);
        canvas.DrawPath(arch, shackle);
        canvas.DrawRoundRect(new SKRect(26, 54, 102, 112), 14, 14, fill);
        using var hole = Eraser();
        canvas.DrawCircle(64, 78, 8, hole);
        canvas.DrawRoundRect(new SKRect(60, 80, 68, 96), 3, 3, hole);
    }

    private static void Check(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var thick = Paints.Stroke(SKColors.White, 19);
        // One path rather than two lines, so the elbow is drawn as a proper join.
        using var path = new SKPath();
        path.MoveTo(28, 66);
        path.LineTo(54, 92);
        path.LineTo(102, 38);
        canvas.DrawPath(path, thick);
    }

    private static void Cross(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var thick = Paints.Stroke(SKColors.White, 21);
        canvas.DrawLine(36, 36, 92, 92, thick);
        canvas.DrawLine(92, 36, 36, 92, thick);
    }

    private static void Play(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var triangle = Paints.Polygon(new(40, 24), new(106, 64), new(40, 104));
        using var rounded = new SKPaint { IsAntialias = true, Color = SKColors.White, PathEffect = SKPathEffect.CreateCorner(12) };
        canvas.DrawPath(triangle, rounded);
    }

    private static void Vibration(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        canvas.DrawRoundRect(new SKRect(42, 20, 86, 108), 10, 10, fill);
        // Cutting the screen out leaves a frame 8 pixels wide at the sides and 18 at the bottom.
        using var screen = Eraser();
        canvas.DrawRoundRect(new SKRect(50, 30, 78, 90), 4, 4, screen);
        using var wave = Paints.Stroke(SKColors.White, 7);
        // The sign mirrors the marks about x 64: the long ones fall at x 30 and 98, the short ones
        // at 16 and 112.
        foreach (var side in new[] { -1, 1 })
        {
            canvas.DrawLine(64 + side * 34, 44, 64 + side * 34, 84, wave);
            canvas.DrawLine(64 + side * 48, 52, 64 + side * 48, 76, wave);
        }
    }

    /// <summary>A loudspeaker with two waves in front of it.</summary>
    private static void Sound(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using (var speaker = Paints.Polygon([new SKPoint(18, 48), new SKPoint(40, 48), new SKPoint(66, 24), new SKPoint(66, 104), new SKPoint(40, 80), new SKPoint(18, 80)]))
            canvas.DrawPath(speaker, fill);
        using var wave = Paints.Stroke(SKColors.White, 9);
        // Both arcs share the centre (70, 64) and run from -50 to 50 degrees, so they open evenly
        // to the right.
        foreach (var radius in new[] { 16f, 32f })
            canvas.DrawArc(new SKRect(70 - radius, 64 - radius, 70 + radius, 64 + radius), -50, 100, false, wave);
    }

    /// <summary>Two quavers joined by a beam.</summary>
    private static void Music(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        canvas.DrawOval(new SKRect(18, 82, 50, 106), fill);
        canvas.DrawOval(new SKRect(74, 70, 106, 94), fill);
        using var stem = Paints.Stroke(SKColors.White, 9);
        // The stems stand near the right edge of each note head, and their tops end inside the
        // sloping beam, which hides them.
        canvas.DrawLine(46, 92, 46, 30, stem);
        canvas.DrawLine(102, 80, 102, 18, stem);
        using (var beam = Paints.Polygon([new SKPoint(42, 24), new SKPoint(106, 10), new SKPoint(106, 28), new SKPoint(42, 42)]))
            canvas.DrawPath(beam, fill);
    }

    /// <summary>A gold coin with an embossed star; also used by other sprites that show coins.</summary>
    public static void Coin(SKCanvas canvas, float x, float y, float r)
    {
        // Every measure is a share of the radius, so the coin keeps its look at any size. The
        // shadow goes first so the coin covers its middle.
        using (var shadow = Paints.CirclePath(x, y, r))
            Paints.Shadow(canvas, shadow, r * 0.08f, r * 0.06f, Palette.WithAlpha(Palette.Ink, 0.35f));
        using (var rim = Paints.Vertical(y - r, y + r, new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xE0, 0x8A, 0x10)))
            canvas.DrawCircle(x, y, r, rim);
        // The face takes 0.8 of the radius and leaves the outer fifth as the rim. Its gradient
        // starts up and to the left, as if lit from there.
        using (var face = Paints.Radial(new SKPoint(x - r * 0.3f, y - r * 0.35f), r * 1.2f, [new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xC3, 0x2E), new SKColor(0xF0, 0x9E, 0x14)]))
            canvas.DrawCircle(x, y, r * 0.8f, face);
        using (var star = Paints.Polygon(Paints.Ring(x, y + r * 0.04f, 10, -90, r * 0.48f, r * 0.22f)))
        {
            using var emboss = Paints.Fill(new SKColor(0xE0, 0x8A, 0x10));
            canvas.Save();
            // The dark star is moved down by 0.05 of the radius and the pale one drawn over it in
            // place, so a thin dark edge shows below and the star looks raised.
            canvas.Translate(0, r * 0.05f);
            canvas.DrawPath(star, emboss);
            canvas.Restore();
            using var top = Paints.Fill(new SKColor(0xFF, 0xF6, 0xC8));
            canvas.DrawPath(star, top);
        }
        canvas.Save();
        // The sheen is tilted 25 degrees anticlockwise about the coin's centre; the restore gives
        // the caller its canvas back unturned.
        canvas.RotateDegrees(-25, x, y);
        Paints.TopSheen(canvas, new SKRect(x - r * 0.6f, y - r * 0.88f, x + r * 0.45f, y - r * 0.25f), 0.55f);
        canvas.Restore();
    }

    public static void GoldStar(SKCanvas canvas, float x, float y, float r)
    {
        // A five-pointed star reaches a full radius above its centre but only about 0.81 below.
        // Moving it down by 0.08 evens that out to roughly 0.92 and 0.89.
        using var star = Paints.Polygon(Paints.Ring(x, y + r * 0.08f, 10, -90, r, r * 0.5f));
        using var corner = SKPathEffect.CreateCorner(r * 0.12f);
        Paints.Shadow(canvas, star, r * 0.08f, r * 0.06f, Palette.WithAlpha(Palette.Ink, 0.35f));
        using (var edge = Paints.Fill(new SKColor(0xE0, 0x80, 0x10)))
        {
            edge.PathEffect = corner;
            canvas.DrawPath(star, edge);
        }
        // Both radii are scaled by 0.82, so the inner star keeps the outer one's proportions and
        // leaves a darker border around it.
        using var inner = Paints.Polygon(Paints.Ring(x, y + r * 0.08f, 10, -90, r * 0.82f, r * 0.41f));
        using var face = Paints.Vertical(y - r, y + r, new SKColor(0xFF, 0xF2, 0x8A), new SKColor(0xFF, 0xB8, 0x1E));
        face.PathEffect = corner;
        canvas.DrawPath(inner, face);
        Paints.TopSheen(canvas, new SKRect(x - r * 0.45f, y - r * 0.55f, x + r * 0.35f, y + r * 0.05f), 0.5f);
    }

    private static void Star(SKCanvas canvas) => GoldStar(canvas, Size / 2f, Size / 2f, Size * 0.46f);

    private static void Gift(SKCanvas canvas)
    {
        var box = new SKRect(22, 58, 106, 114);
        // The lid overhangs the box by 6 pixels on each side and overlaps it by 4, so no gap shows
        // between them.
        var lid = new SKRect(16, 40, 112, 62);
        using (var shadow = Paints.RoundRect(new SKRect(22, 40, 106, 114), 10))
            Paints.Shadow(canvas, shadow, 5, 4, Palette.WithAlpha(Palette.Ink, 0.35f));
        // The loops are drawn before the lid, which then hides their lower ends.
        using (var ribbonLoop = Paints.Stroke(new SKColor(0xFF, 0xC8, 0x3D), 10))
        {
            canvas.DrawOval(new SKRect(34, 18, 64, 44), ribbonLoop);
            canvas.DrawOval(new SKRect(64, 18, 94, 44), ribbonLoop);
        }
        using (var body = Paints.Vertical(box.Top, box.Bottom, new SKColor(0xFF, 0x6F, 0x9A), new SKColor(0xE0, 0x3A, 0x6E)))
            canvas.DrawRoundRect(box, 8, 8, body);
        using (var top = Paints.Vertical(lid.Top, lid.Bottom, new SKColor(0xFF, 0x92, 0xB4), new SKColor(0xF2, 0x52, 0x82)))
            canvas.DrawRoundRect(lid, 8, 8, top);
        // One gradient runs from the lid's top to the box's bottom, so the ribbon's shading does
        // not break where the two meet.
        using var ribbon = Paints.Vertical(lid.Top, box.Bottom, new SKColor(0xFF, 0xE2, 0x7A), new SKColor(0xF5, 0xAE, 0x22));
        canvas.DrawRect(new SKRect(56, lid.Top, 72, box.Bottom), ribbon);
        // Covers the spot at x 64 where the two loops touch.
        using var knot = Paints.Fill(new SKColor(0xFF, 0xD6, 0x55));
        canvas.DrawRoundRect(new SKRect(54, 32, 74, 46), 5, 5, knot);
        using var shine = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.35f));
        canvas.DrawRoundRect(new SKRect(22, 44, 52, 49), 2.5f, 2.5f, shine);
    }
}
