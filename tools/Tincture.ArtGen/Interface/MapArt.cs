using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Interface;

/// <summary>
/// The level map's own pieces: the plate a group of levels sits on, the banner that heads a league and
/// the badge that holds a group's score. Plates and banners stretch by their nine-slice borders.
/// </summary>
internal static class MapArt
{
    private const string Folder = "Sprites/UI";

    public static IEnumerable<Artwork> Artworks()
    {
        yield return Sprite("GroupPlate", 256, 256, GroupPlate, SpriteImport.NineSlice(72));
        yield return Sprite("LeagueBanner", 480, 160, LeagueBanner, SpriteImport.NineSlice(120, 50, 120, 50));
        yield return Sprite("ScoreBadge", 176, 176, ScoreBadge);
    }

    private static Artwork Sprite(string name, int width, int height, Action<SKCanvas> paint, SpriteImport? import = null) =>
        new($"{Folder}/{name}.png", width, height, paint, "Interface", import);

    /// <summary>A soft, see-through plate with a bright rim, so the cells on it stand out from any background.</summary>
    private static void GroupPlate(SKCanvas canvas)
    {
        var rect = new SKRect(10, 8, 246, 240);
        using (var shadow = Paints.RoundRect(rect, 52))
            Paints.Shadow(canvas, shadow, 5, 8, Palette.WithAlpha(Palette.Ink, 0.3f));
        using (var fill = Paints.Vertical(rect.Top, rect.Bottom, Palette.WithAlpha(new SKColor(0x3A, 0x32, 0x80), 0.82f), Palette.WithAlpha(new SKColor(0x22, 0x1C, 0x5A), 0.88f)))
            canvas.DrawRoundRect(rect, 52, 52, fill);
        using var rim = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.28f), 3);
        canvas.DrawRoundRect(new SKRect(rect.Left + 1.5f, rect.Top + 1.5f, rect.Right - 1.5f, rect.Bottom - 1.5f), 50, 50, rim);
    }

    /// <summary>A purple banner with a lighter top and notched ends, drawn behind a league's name.</summary>
    private static void LeagueBanner(SKCanvas canvas)
    {
        var dark = Palette.Darken(Palette.Purple, 0.35f);
        using (var ends = Paints.Fill(dark))
        {
            using var left = Paints.Polygon(new(8, 40), new(110, 40), new(110, 140), new(8, 140), new(44, 90));
            using var right = Paints.Polygon(new(472, 40), new(370, 40), new(370, 140), new(472, 140), new(436, 90));
            canvas.DrawPath(left, ends);
            canvas.DrawPath(right, ends);
        }
        var band = new SKRect(60, 16, 420, 128);
        using (var shadow = Paints.RoundRect(band, 22))
            Paints.Shadow(canvas, shadow, 6, 6, Palette.WithAlpha(Palette.Ink, 0.35f));
        using (var fill = Paints.Vertical(band.Top, band.Bottom, Palette.Lighten(Palette.Purple, 0.25f), Palette.Purple))
            canvas.DrawRoundRect(band, 22, 22, fill);
        using (var gloss = Paints.Vertical(band.Top, band.Bottom, Palette.WithAlpha(SKColors.White, 0.32f), Palette.WithAlpha(SKColors.White, 0.08f), Palette.WithAlpha(SKColors.White, 0)))
            canvas.DrawRoundRect(band, 22, 22, gloss);
        using var edge = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.45f), 2.5f);
        canvas.DrawRoundRect(new SKRect(band.Left + 2, band.Top + 2, band.Right - 2, band.Bottom - 2), 20, 20, edge);
    }

    /// <summary>A white star badge the game tints gold for a finished group and grey for an open one.</summary>
    private static void ScoreBadge(SKCanvas canvas)
    {
        var points = Paints.Ring(88, 92, 10, -90, 78, 36);
        using var star = Paints.Polygon(points);
        Paints.Shadow(canvas, star, 4, 4, Palette.WithAlpha(Palette.Ink, 0.35f));
        using (var fill = Paints.Vertical(14, 170, SKColors.White, new SKColor(0xE2, 0xE4, 0xF0)))
            canvas.DrawPath(star, fill);
        using var edge = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.8f), 3);
        canvas.DrawPath(star, edge);
    }
}
