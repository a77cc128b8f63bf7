using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Fillers;

/// <summary>The filler packs in shop order, and the sprites each one ships.</summary>
internal static class FillerPacks
{
    /// <summary>A filler fills its square cell; the flask is sized around four of these stacked.</summary>
    public const int CellSize = 128;
    public const int PreviewSize = 256;

    public static readonly IFillerStyle[] All =
    [
        new GlossyBallStyle(),
        new CandyStyle(),
        new GemStyle(),
        new MarbleStyle(),
        new PlanetStyle(),
        new FaceStyle(),
    ];

    public static IEnumerable<Artwork> Artworks()
    {
        foreach (var pack in All)
        {
            var folder = $"Content/Fillers/{pack.Id}";
            for (var colour = 0; colour < Palette.Fillers.Length; colour++)
            {
                var index = colour;
                yield return new Artwork($"{folder}/Content/{index:00}.png", CellSize, CellSize, canvas => pack.Paint(canvas, index, CellSize), "Fillers");
            }
            yield return new Artwork($"{folder}/Preview.png", PreviewSize, PreviewSize, canvas => PaintPreview(canvas, pack), "Previews");
        }
    }

    /// <summary>Four of the pack's colours in a loose cluster, enough to recognise the style in a shop cell.</summary>
    public static void PaintPreview(SKCanvas canvas, IFillerStyle pack)
    {
        var places = new (float X, float Y, float Scale, int Colour)[]
        {
            (14, 112, 0.95f, 1), (112, 118, 0.95f, 3), (62, 28, 1.02f, 0), (150, 40, 0.8f, 2),
        };
        foreach (var (x, y, scale, colour) in places)
        {
            canvas.Save();
            canvas.Translate(x, y);
            canvas.Scale(scale);
            using (var shadow = Paints.CirclePath(CellSize / 2f, CellSize / 2f, CellSize * 0.42f))
                Paints.Shadow(canvas, shadow, CellSize * 0.05f, CellSize * 0.05f, Palette.WithAlpha(Palette.Ink, 0.35f));
            pack.Paint(canvas, colour, CellSize);
            canvas.Restore();
        }
    }
}
