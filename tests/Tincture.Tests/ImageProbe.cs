using Raylib_cs;

namespace Tincture.Tests;

/// <summary>
/// Reads what a screenshot shows in a patch rather than at one pixel, so a confetti piece, a sparkle
/// or an antialiased edge that happens to cross the spot cannot change the answer.
/// </summary>
internal static class ImageProbe
{
    // Channels are grouped in steps of 32: near shades of one colour (a soft gradient, a glow) fall
    // together, different colours do not.
    private const int Step = 32;

    public readonly record struct PatchColor(int R, int G, int B, float Share)
    {
        public override string ToString() => $"{R},{G},{B} over {Share:P0} of the patch";
    }

    /// <summary>The colour most of the patch shows: the mean of the largest group of like pixels, and that group's share.</summary>
    public static PatchColor Dominant(Image image, int x, int y, int width, int height)
    {
        var groups = new Dictionary<int, (int Count, long R, long G, long B)>();
        for (var py = y; py < y + height; py++)
        for (var px = x; px < x + width; px++)
        {
            var c = Raylib.GetImageColor(image, px, py);
            var key = c.R / Step << 16 | c.G / Step << 8 | c.B / Step;
            var group = groups.GetValueOrDefault(key);
            groups[key] = (group.Count + 1, group.R + c.R, group.G + c.G, group.B + c.B);
        }
        var (count, r, g, b) = groups.Values.MaxBy(group => group.Count);
        return new PatchColor((int)(r / count), (int)(g / count), (int)(b / count), count / (float)(width * height));
    }
}
