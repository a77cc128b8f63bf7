using SkiaSharp;

namespace Tincture.ArtGen.Drawing;

/// <summary>
/// The colours every sprite draws from, so the packs, flasks, backgrounds and interface read as one game.
/// </summary>
internal static class Palette
{
    /// <summary>
    /// The fourteen filler colours. The most distinct hues come first because small levels use only the
    /// first few; later entries are told apart by their symbols as much as by their hue.
    /// </summary>
    public static readonly SKColor[] Fillers =
    [
        new(0xE8, 0x3A, 0x3A), // red
        new(0x2F, 0x6F, 0xEB), // blue
        new(0xFF, 0xC9, 0x2E), // yellow
        new(0x2F, 0xB8, 0x5A), // green
        new(0x93, 0x4F, 0xD8), // purple
        new(0xFF, 0x86, 0x1F), // orange
        new(0x4F, 0xD4, 0xF5), // sky
        new(0xFF, 0x6F, 0xB5), // pink
        new(0xA6, 0xD8, 0x32), // lime
        new(0x17, 0x9E, 0x96), // teal
        new(0x8E, 0x5A, 0x3C), // brown
        new(0xF1, 0xF3, 0xF7), // white
        new(0x3A, 0x40, 0x4E), // charcoal
        new(0xC2, 0x1F, 0x7A), // magenta
    ];

    public static readonly SKColor Ink = new(0x1D, 0x1B, 0x3A);
    public static readonly SKColor Green = new(0x3C, 0xCB, 0x5E);
    public static readonly SKColor Blue = new(0x3A, 0x8D, 0xFF);
    public static readonly SKColor Orange = new(0xFF, 0x9F, 0x1C);
    public static readonly SKColor Pink = new(0xFF, 0x5C, 0x93);
    public static readonly SKColor Purple = new(0x7B, 0x5C, 0xFF);
    public static readonly SKColor Red = new(0xF2, 0x44, 0x4A);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x3D);

    /// <summary>Mixes towards white by <paramref name="amount"/> (0..1).</summary>
    public static SKColor Lighten(SKColor colour, float amount) => Mix(colour, SKColors.White, amount);

    /// <summary>Mixes towards a deep ink rather than pure black, which keeps shadows from going muddy.</summary>
    public static SKColor Darken(SKColor colour, float amount) => Mix(colour, new SKColor(0x12, 0x0E, 0x2A), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte Channel(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(Channel(a.Red, b.Red), Channel(a.Green, b.Green), Channel(a.Blue, b.Blue), Channel(a.Alpha, b.Alpha));
    }

    public static SKColor WithAlpha(SKColor colour, float alpha) => colour.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));

    /// <summary>Whether a symbol drawn on this colour should be dark instead of white.</summary>
    public static bool IsLight(SKColor colour) => 0.299f * colour.Red + 0.587f * colour.Green + 0.114f * colour.Blue > 200;
}
