/*
 * Renders the whole art catalogue into one PNG. Write renders the artworks, groups them by
 * section, paints the mock-up and adds up the height before it creates the sheet, because a bitmap
 * needs its size up front. SectionHeight measures and DrawSection paints with the same wrapping
 * rule, so the two must change together. MockScene lays the backgrounds side by side and has
 * PaintFlasks put flasks over them.
 */
using SkiaSharp;
using Tincture.ArtGen.Backgrounds;
using Tincture.ArtGen.Drawing;
using Tincture.ArtGen.Fillers;
using Tincture.ArtGen.Flasks;

namespace Tincture.ArtGen;

/// <summary>
/// One picture of everything the generator draws, grouped by section, with a mock-up of a level on
/// top so the pieces can be judged together.
/// </summary>
internal static class ContactSheet
{
    private const int Width = 2600;
    private const int Margin = 40;
    private const int Gap = 16;

    /// <summary>
    /// Row height in pixels for each section. A section without an entry here makes the lookup in
    /// SectionHeight throw.
    /// </summary>
    private static readonly Dictionary<string, float> RowHeights = new()
    {
        ["Fillers"] = 96, ["Flasks"] = 420, ["Backgrounds"] = 520, ["Previews"] = 200,
        ["Interface"] = 180, ["Icons"] = 110, ["Particles"] = 96,
    };

    public static void Write(string path)
    {
        var artworks = ArtCatalogue.All();
        var rendered = artworks.ToDictionary(a => a, PngWriter.Render);
        // Grouping keeps the order in which sections first appear, so the catalogue's order
        // decides the sheet's.
        var sections = artworks.GroupBy(a => a.Section).ToList();
        var mock = MockScene();
        var height = Margin + mock.Height + Margin + sections.Sum(s => SectionHeight(s.ToList())) + Margin;
        using var sheet = new SKBitmap(Width, height);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0x3C, 0x40, 0x66));
            canvas.DrawBitmap(mock, Margin, Margin);
            float y = Margin + mock.Height + Margin;
            foreach (var section in sections)
                y = DrawSection(canvas, section.Key, section.ToList(), rendered, y);
        }
        mock.Dispose();
        foreach (var bitmap in rendered.Values)
            bitmap.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngWriter.Encode(sheet));
    }

    private static int SectionHeight(List<Artwork> items)
    {
        var rowHeight = RowHeights[items[0].Section];
        // Replays DrawSection's line breaks without painting. One row of height 96 gives 40 for
        // the title, 96 + 16 for the row and 40 below, 192 in all, the same distance DrawSection
        // moves down.
        var rows = 1;
        float x = Margin;
        foreach (var item in items)
        {
            var w = item.Width * Scale(item, rowHeight);
            if (x + w > Width - Margin)
            {
                rows++;
                x = Margin;
            }
            x += w + Gap;
        }
        return (int)(40 + rows * (rowHeight + Gap) + Margin);
    }

    /// <summary>
    /// Fits the item to the row height but enlarges it by at most 1.2. A background 1920 high in a
    /// row of 520 gets about 0.27; an item 64 high in a row of 96 would get 1.5 and is held at 1.2.
    /// </summary>
    private static float Scale(Artwork item, float rowHeight) => Math.Min(1.2f, rowHeight / item.Height);

    private static float DrawSection(SKCanvas canvas, string title, List<Artwork> items, Dictionary<Artwork, SKBitmap> rendered, float top)
    {
        using var font = new SKFont(SKTypeface.Default, 28);
        using var ink = Paints.Fill(SKColors.White);
        canvas.DrawText(title, Margin, top + 28, font, ink);
        var rowHeight = RowHeights[title];
        float x = Margin, y = top + 40;
        using var cell = Paints.Fill(new SKColor(0x2E, 0x31, 0x52));
        foreach (var item in items)
        {
            var scale = Scale(item, rowHeight);
            var w = item.Width * scale;
            var h = item.Height * scale;
            if (x + w > Width - Margin)
            {
                x = Margin;
                y += rowHeight + Gap;
            }
            // Centres items shorter than the row, which happens when the cap on scale applies.
            var rect = SKRect.Create(x, y + (rowHeight - h) / 2, w, h);
            canvas.DrawRect(rect, cell);
            using var image = SKImage.FromBitmap(rendered[item]);
            canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            x += w + Gap;
        }
        return y + rowHeight + Gap + Margin;
    }

    /// <summary>A level as the game might show it: each background with a row of filled flasks of another skin and pack.</summary>
    private static SKBitmap MockScene()
    {
        const float scale = 0.38f;
        var screenW = (int)(BackgroundScenes.Width * scale);
        var screenH = (int)(BackgroundScenes.Height * scale);
        var count = BackgroundScenes.All.Length;
        // With six backgrounds this is 6 * (410 + 16) = 2556 wide, which nearly fills the 2600
        // sheet, so the scale must shrink if more are added.
        var bitmap = new SKBitmap(count * (screenW + Gap), screenH);
        using var canvas = new SKCanvas(bitmap);
        for (var i = 0; i < count; i++)
        {
            canvas.Save();
            canvas.Translate(i * (screenW + Gap), 0);
            // Scenes paint past their edges, so the clip keeps them off the neighbouring screen.
            // It is set before the scaling because its size is already in sheet pixels.
            canvas.ClipRect(new SKRect(0, 0, screenW, screenH));
            canvas.Scale(scale);
            BackgroundScenes.All[i].Paint(canvas);
            // The remainder starts a shorter list of skins or packs over again.
            PaintFlasks(canvas, FlaskSkins.All[i % FlaskSkins.All.Length], FillerPacks.All[i % FillerPacks.All.Length]);
            canvas.Restore();
        }
        return bitmap;
    }

    private static void PaintFlasks(SKCanvas canvas, FlaskSkin skin, IFillerStyle pack)
    {
        // Five flasks across a portrait screen, about the size the one-row layout gives them.
        const float flaskScale = 1.1f;
        // Colour indices from the bottom of a flask upwards; the last flask stays empty.
        int[][] stacks = [[0, 1, 0, 2], [1, 2, 3], [3, 3, 0, 1], [2, 4], []];
        var slot = BackgroundScenes.Width / 5f;
        for (var i = 0; i < stacks.Length; i++)
        {
            canvas.Save();
            canvas.Translate(slot * (i + 0.5f), BackgroundScenes.Height * 0.62f);
            canvas.Scale(flaskScale);
            // Moves the flask's bottom centre onto the anchor point. It comes after the scaling,
            // so the offset is in the flask's own units.
            canvas.Translate(-FlaskGeometry.Width / 2f, -FlaskGeometry.Height);
            FlaskPainter.Paint(canvas, skin);
            for (var j = 0; j < stacks[i].Length; j++)
            {
                canvas.Save();
                // The first filler rests on the floor and each later one sits a full cell higher.
                canvas.Translate(FlaskGeometry.Centre - FillerPacks.CellSize / 2f, FlaskGeometry.Floor - FillerPacks.CellSize * (j + 1));
                pack.Paint(canvas, stacks[i][j], FillerPacks.CellSize);
                canvas.Restore();
            }
            canvas.Restore();
        }
    }
}
