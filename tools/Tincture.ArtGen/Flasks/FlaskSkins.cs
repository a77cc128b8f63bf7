/*
 * Lists the flask skins and turns each into two artworks, the in-game sprite and a shop preview.
 * Artworks only pairs paths and sizes with paint callbacks; drawing happens when a callback runs.
 * Both callbacks end in FlaskPainter.Paint, which calls back into the skin's decoration here:
 * Frost, GoldBands, NeonTicks or Facets. The decorations use FlaskGeometry's coordinates and
 * restore any clip they set, because the lip is painted straight after them.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;
using Tincture.ArtGen.Fillers;
using G = Tincture.ArtGen.Flasks.FlaskGeometry;

namespace Tincture.ArtGen.Flasks;

/// <summary>The flask skins in shop order, and the sprites each one ships.</summary>
internal static class FlaskSkins
{
    public const int PreviewSize = 256;

    /// <summary>
    /// The Id becomes the skin's folder name, so it must be unique, and changing it moves the
    /// sprites. Colours are given in the order glass, outline, lip top, lip bottom, glow.
    /// </summary>
    public static readonly FlaskSkin[] All =
    [
        new("Default", new SKColor(0xDD, 0xEE, 0xFF), 0.14f, new SKColor(0xF4, 0xFA, 0xFF),
            new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC9, 0xD8, 0xF0), SKColors.Transparent),
        new("Frost", new SKColor(0x9F, 0xE4, 0xFF), 0.2f, new SKColor(0xD8, 0xF6, 0xFF),
            new SKColor(0xF2, 0xFD, 0xFF), new SKColor(0x7C, 0xCB, 0xEB), Palette.WithAlpha(new SKColor(0x8E, 0xE8, 0xFF), 0.5f), Frost),
        new("Golden", new SKColor(0xFF, 0xD9, 0x8A), 0.18f, new SKColor(0xFF, 0xE6, 0xA8),
            new SKColor(0xFF, 0xEB, 0x9C), new SKColor(0xD8, 0x8E, 0x1A), Palette.WithAlpha(new SKColor(0xFF, 0xC8, 0x3D), 0.35f), GoldBands),
        new("Neon", new SKColor(0x2A, 0x0E, 0x4A), 0.35f, new SKColor(0xFF, 0x5C, 0xE1),
            new SKColor(0xFF, 0xA8, 0xF0), new SKColor(0xC0, 0x2F, 0xD8), Palette.WithAlpha(new SKColor(0xFF, 0x3C, 0xD9), 0.85f), NeonTicks),
        new("Crystal", new SKColor(0xC8, 0xB4, 0xFF), 0.2f, new SKColor(0xE9, 0xE1, 0xFF),
            new SKColor(0xF5, 0xF0, 0xFF), new SKColor(0xA0, 0x86, 0xF0), Palette.WithAlpha(new SKColor(0xB8, 0x9C, 0xFF), 0.45f), Facets),
    ];

    public static IEnumerable<Artwork> Artworks()
    {
        // PivotY is measured from the bottom edge, 12 / 600 = 0.02, which is the inner floor. The
        // flask sprites share this value, while the previews are given no pivot.
        var pivot = new SpriteImport(PivotX: 0.5f, PivotY: G.PivotY);
        foreach (var skin in All)
        {
            var folder = $"Content/Containers/{skin.Id}";
            yield return new Artwork($"{folder}/Content/00.png", G.Width, G.Height, canvas => FlaskPainter.Paint(canvas, skin), "Flasks", pivot);
            yield return new Artwork($"{folder}/Preview.png", PreviewSize, PreviewSize, canvas => PaintPreview(canvas, skin), "Previews");
        }
    }

    /// <summary>The flask laid across the cell at a slant, holding three balls of the starter pack.</summary>
    private static void PaintPreview(SKCanvas canvas, FlaskSkin skin)
    {
        // At 0.4 the flask is 64 by 240 pixels, and tilted by 14 degrees it takes up about 120 by
        // 248, which just fits the 256 pixel cell.
        const float scale = 0.4f;
        canvas.Save();
        // Transforms reach the drawing in reverse order: the flask's middle moves to the origin,
        // is scaled and turned there, and then goes to the middle of the cell. In another order it
        // would swing around a corner.
        canvas.Translate(PreviewSize / 2f, PreviewSize / 2f);
        canvas.RotateDegrees(-14);
        canvas.Scale(scale);
        canvas.Translate(-G.Width / 2f, -G.Height / 2f);
        var balls = new GlossyBallStyle();
        // The balls go first so that the glass, highlights and decoration lie over them.
        for (var i = 0; i < 3; i++)
        {
            canvas.Save();
            // Each cell hangs from its top left corner, so the lowest ball starts at 588 - 128 =
            // 460 and the next two at 332 and 204.
            canvas.Translate(G.Centre - FillerPacks.CellSize / 2f, G.Floor - FillerPacks.CellSize * (i + 1));
            balls.Paint(canvas, i, FillerPacks.CellSize);
            canvas.Restore();
        }
        FlaskPainter.Paint(canvas, skin);
        canvas.Restore();
    }

    private static void Frost(SKCanvas canvas)
    {
        // The seed is fixed and each flake draws height, side, inset and radius in that order;
        // another draw in between would rearrange the flakes that follow.
        var random = new SeededRandom(41);
        using var flake = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.5f));
        for (var i = 0; i < 26; i++)
        {
            var y = G.LipBottom + 10 + random.Next() * 90;
            var side = random.Next() < 0.5f ? -1 : 1;
            // Flakes start in the middle of the wall, 71 pixels from the centre, and move inwards
            // by up to 14, so they cling to the sides.
            var x = G.Centre + side * (G.InnerHalfWidth + G.Wall * 0.5f) - side * random.Next() * 14;
            canvas.DrawCircle(x, y, 1.5f + random.Next() * 2.5f, flake);
        }
        using var rime = Paints.Vertical(G.LipBottom, G.LipBottom + 80, Palette.WithAlpha(SKColors.White, 0.45f), Palette.WithAlpha(SKColors.White, 0));
        using var tube = G.Tube(0);
        canvas.Save();
        // The rime is a rectangle as wide as the image, and the clip cuts it to the glass.
        canvas.ClipPath(tube, antialias: true);
        canvas.DrawRect(new SKRect(0, G.LipBottom, G.Width, G.LipBottom + 80), rime);
        canvas.Restore();
    }

    private static void GoldBands(SKCanvas canvas)
    {
        using var tube = G.Tube(0);
        canvas.Save();
        canvas.ClipPath(tube, antialias: true);
        // The band stays above the fourth filler so it never covers one.
        const float y = G.LipBottom + 16;
        // The band covers y 50 to 62, and the fourth cell begins at 588 - 4 * 128 = 76, which
        // leaves 14 pixels between them.
        using var band = Paints.Vertical(y - 6, y + 6, new SKColor(0xFF, 0xF0, 0xB0), new SKColor(0xE8, 0xA5, 0x2A), new SKColor(0xB8, 0x70, 0x10));
        canvas.DrawRect(new SKRect(0, y - 6, G.Width, y + 6), band);
        canvas.Restore();
        using var foot = Paints.Stroke(new SKColor(0xE8, 0xA5, 0x2A), G.Wall);
        // A radius of 71 with a stroke 6 wide covers 68 to 74, exactly the thickness of the wall.
        var r = G.InnerHalfWidth + G.Wall / 2;
        canvas.DrawArc(new SKRect(G.Centre - r, G.BowlCentre - r, G.Centre + r, G.BowlCentre + r), 20, 140, false, foot);
    }

    private static void NeonTicks(SKCanvas canvas)
    {
        using var tick = Paints.Stroke(new SKColor(0x7D, 0xF9, 0xFF), 3);
        // The Solid style keeps the line itself crisp and adds the blur only around it.
        tick.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 2);
        // The ticks mark the three borders between the four cells, at y 460, 332 and 204; the
        // floor and the top of the stack get none.
        for (var slot = 1; slot < 4; slot++)
        {
            var y = G.Floor - FillerPacks.CellSize * slot;
            canvas.DrawLine(G.Centre + G.InnerHalfWidth - 14, y, G.Centre + G.InnerHalfWidth - 2, y, tick);
        }
    }

    private static void Facets(SKCanvas canvas)
    {
        using var tube = G.Tube(0);
        canvas.Save();
        canvas.ClipPath(tube, antialias: true);
        using var light = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.12f));
        using var dark = Paints.Fill(Palette.WithAlpha(new SKColor(0x5A, 0x3C, 0xC8), 0.1f));
        // The strips run the full height of the image and rely on the clip to follow the round
        // bottom.
        canvas.DrawRect(new SKRect(G.Centre - 40, 0, G.Centre - 14, G.Height), light);
        canvas.DrawRect(new SKRect(G.Centre + 24, 0, G.Centre + 50, G.Height), dark);
        canvas.Restore();
        // The sparkles come after Restore so that the tube's edge does not cut off their points.
        Sparkle.Paint(canvas, G.Centre + G.InnerHalfWidth - 4, G.LipBottom + 40, 14, SKColors.White);
        Sparkle.Paint(canvas, G.Centre - G.InnerHalfWidth + 10, G.BowlCentre + 20, 9, SKColors.White);
    }
}
