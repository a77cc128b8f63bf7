/*
 * Paints one flask in the fixed pixel coordinates of FlaskGeometry, so a caller that wants another
 * size scales the canvas first. Paint builds an outer and an inner tube outline, 6 pixels apart,
 * and passes them to the steps that need them. The layers go from halo and glass through wall and
 * highlights to the skin's own decoration, and the lip comes last to cover the top of the tube.
 * Colours come from the skin; the shape does not.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;
using G = Tincture.ArtGen.Flasks.FlaskGeometry;

namespace Tincture.ArtGen.Flasks;

/// <summary>Paints a flask skin: glass body, outline, highlights, then the lip over the opening.</summary>
internal static class FlaskPainter
{
    public static void Paint(SKCanvas canvas, FlaskSkin skin)
    {
        using var outer = G.Tube(0);
        using var inner = G.Tube(G.Wall);
        PaintHalo(canvas, outer, skin);
        PaintGlass(canvas, outer, skin);
        PaintWall(canvas, outer, inner, skin);
        PaintHighlights(canvas);
        // The decoration lies over the highlights and under the lip. It gets the canvas without a
        // Save around it, so a decorator must undo its own clips and transforms or the lip
        // inherits them.
        skin.Decorate?.Invoke(canvas);
        PaintLip(canvas, skin);
    }

    private static void PaintHalo(SKCanvas canvas, SKPath outer, FlaskSkin skin)
    {
        // A dark hairline halo keeps clear glass readable on light backgrounds.
        using var hairline = Paints.Stroke(Palette.WithAlpha(Palette.Ink, 0.28f), 5);
        hairline.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        canvas.DrawPath(outer, hairline);
        // A fully transparent Glow means the skin has none, and only the dark hairline is drawn.
        if (skin.Glow.Alpha == 0)
            return;
        // The stroke is centred on the outline, so half its width falls inside, where the glass
        // and wall are painted over it.
        using var glow = Paints.Stroke(skin.Glow, 10);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        canvas.DrawPath(outer, glow);
    }

    private static void PaintGlass(SKCanvas canvas, SKPath outer, FlaskSkin skin)
    {
        // Glass looks denser at its edges than in the middle, where we look straight through it.
        var edge = Palette.WithAlpha(skin.Glass, Math.Min(1f, skin.GlassAlpha * 2.6f));
        var middle = Palette.WithAlpha(skin.Glass, skin.GlassAlpha);
        // The gradient spans the tube's 148 pixels, so the density falls off over about 33 pixels
        // on each side.
        using var body = Paints.Linear(new SKPoint(G.Centre - G.InnerHalfWidth - G.Wall, 0), new SKPoint(G.Centre + G.InnerHalfWidth + G.Wall, 0),
            [edge, middle, middle, edge], [0, 0.22f, 0.78f, 1]);
        canvas.DrawPath(outer, body);
    }

    private static void PaintWall(SKCanvas canvas, SKPath outer, SKPath inner, FlaskSkin skin)
    {
        // Both outlines start at the same height, so the difference is a U-shaped strip open at
        // the top. Op returns null when it fails, and the wall is then left out.
        using var wall = outer.Op(inner, SKPathOp.Difference);
        if (wall is null)
            return;
        using var fill = Paints.Linear(new SKPoint(0, G.LipBottom), new SKPoint(0, G.Height),
            [Palette.WithAlpha(skin.Outline, 0.95f), Palette.WithAlpha(skin.Outline, 0.75f)]);
        canvas.DrawPath(wall, fill);
        using var shade = Paints.Stroke(Palette.WithAlpha(Palette.Ink, 0.18f), 1.5f);
        // The inner outline is a closed path, so this also strokes a line across the top, at y 36,
        // which the lip later covers.
        canvas.DrawPath(inner, shade);
    }

    private static void PaintHighlights(SKCanvas canvas)
    {
        var left = G.Centre - G.InnerHalfWidth + 8;
        // The gradient ends 20 pixels below the streak, so the streak is nearly clear, though not
        // fully, at its lower end.
        using (var streak = Paints.Vertical(G.LipBottom + 20, G.BowlCentre + 30,
                   Palette.WithAlpha(SKColors.White, 0.75f), Palette.WithAlpha(SKColors.White, 0.35f), Palette.WithAlpha(SKColors.White, 0)))
            canvas.DrawRoundRect(new SKRect(left, G.LipBottom + 20, left + 10, G.BowlCentre + 10), 5, 5, streak);
        using (var dot = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.8f)))
            canvas.DrawRoundRect(new SKRect(left + 16, G.LipBottom + 24, left + 22, G.LipBottom + 70), 3, 3, dot);
        var right = G.Centre + G.InnerHalfWidth - 10;
        using (var faint = Paints.Vertical(G.LipBottom + 40, G.BowlCentre,
                   Palette.WithAlpha(SKColors.White, 0.35f), Palette.WithAlpha(SKColors.White, 0.05f)))
            canvas.DrawRoundRect(new SKRect(right - 4, G.LipBottom + 40, right, G.BowlCentre), 2, 2, faint);
        using var bowl = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.55f), 5);
        var r = G.InnerHalfWidth - 8;
        // From 110 to 160 degrees is the lower left of the round bottom, on the same side as the
        // long streak.
        canvas.DrawArc(new SKRect(G.Centre - r, G.BowlCentre - r, G.Centre + r, G.BowlCentre + r), 110, 50, false, bowl);
    }

    private static void PaintLip(SKCanvas canvas, FlaskSkin skin)
    {
        var lip = G.Lip;
        // Half the height as corner radius, 13 pixels, rounds the ends into half circles.
        using var path = Paints.RoundRect(lip, lip.Height / 2);
        Paints.Shadow(canvas, path, 4, 4, Palette.WithAlpha(Palette.Ink, 0.3f));
        using (var fill = Paints.Vertical(lip.Top, lip.Bottom, skin.LipTop, skin.LipBottom))
            canvas.DrawPath(path, fill);
        // The shine stops 40 pixels short of the right end but starts 12 from the left, which
        // keeps the brighter side on the left.
        using (var shine = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.6f)))
            canvas.DrawRoundRect(new SKRect(lip.Left + 12, lip.Top + 4, lip.Right - 40, lip.Top + 10), 3, 3, shine);
        using var edge = Paints.Stroke(Palette.WithAlpha(Palette.Darken(skin.LipBottom, 0.3f), 0.6f), 1.5f);
        canvas.DrawPath(path, edge);
    }
}
