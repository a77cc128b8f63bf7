using SkiaSharp;

namespace Tincture.ArtGen;

/// <summary>Renders artworks to pixels and encodes them the same way every time.</summary>
internal static class PngWriter
{
    public static SKBitmap Render(Artwork artwork)
    {
        var bitmap = new SKBitmap(new SKImageInfo(artwork.Width, artwork.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        artwork.Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>
    /// PNG bytes without time stamps or other chunks that change between runs; the fixed filter and
    /// compression settings make the output depend on the pixels alone.
    /// </summary>
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}
