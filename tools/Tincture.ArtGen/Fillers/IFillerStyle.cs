using SkiaSharp;

namespace Tincture.ArtGen.Fillers;

/// <summary>How one filler pack draws the filler of a colour into a square cell.</summary>
internal interface IFillerStyle
{
    string Id { get; }

    /// <summary>Draws filler <paramref name="colour"/> (0..13) centred in a <paramref name="size"/> square at the origin.</summary>
    void Paint(SKCanvas canvas, int colour, float size);
}
