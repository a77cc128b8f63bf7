using System.Numerics;
using System.Text;
using Raylib_cs;
using Tincture.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tincture.Engine.Raylib;

/// <summary>
/// The font every text draws with, and the measurer that lays texts out with the same glyphs. A
/// TrueType font is rasterised once at a large size and scaled down smoothly; without one, Raylib's
/// own bitmap font is used. Only the glyphs the game can show are rasterised: every one costs atlas
/// memory for the whole run.
/// </summary>
internal sealed unsafe class FontBook : ITextMeasurer, IDisposable
{
    private const int BaseSize = 64;
    private readonly bool ownsFont;

    /// <param name="glyphs">The characters to draw besides printable ASCII; null for Latin, Cyrillic and the common marks.</param>
    public FontBook(string? fontPath, string? glyphs = null)
    {
        if (fontPath != null)
        {
            var codepoints = glyphs == null ? DefaultCodepoints() : Codepoints(glyphs);
            var loaded = LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(loaded) && loaded.GlyphCount > 0)
            {
                SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                Font = loaded;
                ownsFont = true;
                Path = fontPath;
                return;
            }
        }
        Font = GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>The TrueType file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>The built-in bitmap font needs some room between letters; a TrueType font brings its own.</summary>
    public float Spacing(float fontSize) => ownsFont ? 0f : fontSize / 10f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0f;
        var byteCount = Encoding.UTF8.GetByteCount(text);
        Span<byte> bytes = byteCount < 1024 ? stackalloc byte[byteCount + 1] : new byte[byteCount + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        bytes[byteCount] = 0;
        fixed (byte* pointer = bytes)
        {
            return MeasureTextEx(Font, (sbyte*)pointer, fontSize, Spacing(fontSize)).X;
        }
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public void Draw(sbyte* text, Vector2 position, float fontSize, Raylib_cs.Color color) =>
        DrawTextEx(Font, text, position, fontSize, Spacing(fontSize), color);

    public void Dispose()
    {
        if (ownsFont) UnloadFont(Font);
    }

    /// <summary>Printable ASCII and the characters of <paramref name="glyphs"/>, each once, in code point order.</summary>
    public static int[] Codepoints(string glyphs)
    {
        var set = new SortedSet<int>(Enumerable.Range(32, 127 - 32));
        foreach (var rune in glyphs.EnumerateRunes())
            if (rune.Value > 32 && !Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune)) set.Add(rune.Value);
        return set.ToArray();
    }

    // ASCII, Latin-1, Latin Extended-A, Cyrillic and the common typographic marks.
    private static int[] DefaultCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        for (var c = 1024; c < 1120; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }
}
