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
/// memory for the whole run. Rasterising needs no window (<see cref="Rasterise"/> runs on a worker
/// while it opens); only the atlas's upload does.
/// </summary>
internal sealed unsafe class FontBook : ITextMeasurer, IDisposable
{
    private const int BaseSize = 64;
    // Room around each glyph in the atlas, so that smooth scaling does not bleed a neighbour in.
    private const int GlyphPadding = 4;
    private readonly bool ownsFont;

    /// <param name="glyphs">The characters to draw besides printable ASCII; null for Latin, Cyrillic and the common marks.</param>
    public FontBook(string? fontPath, string? glyphs = null)
        : this(Rasterise(fontPath, glyphs))
    {
    }

    /// <summary>Uploads the atlas of <paramref name="rasterised"/> (which it takes over); null for the built-in font.</summary>
    public FontBook(RasterisedFont? rasterised)
    {
        if (rasterised is { } font)
        {
            var texture = LoadTextureFromImage(font.Atlas);
            UnloadImage(font.Atlas);
            if (IsTextureValid(texture))
            {
                SetTextureFilter(texture, TextureFilter.Bilinear);
                Font = new Font
                {
                    BaseSize = BaseSize,
                    GlyphCount = font.GlyphCount,
                    GlyphPadding = GlyphPadding,
                    Texture = texture,
                    Recs = font.Recs,
                    Glyphs = font.Glyphs,
                };
                ownsFont = true;
                Path = font.Path;
                return;
            }
            UnloadFontData(font.Glyphs, font.GlyphCount);
            MemFree(font.Recs);
        }
        Font = GetFontDefault();
    }

    /// <summary>
    /// A font's glyphs rasterised and packed into an atlas image, ready to upload: the CPU side of
    /// loading a font, safe on any thread.
    /// </summary>
    public readonly struct RasterisedFont(string path, Raylib_cs.Image atlas, GlyphInfo* glyphs, Rectangle* recs, int glyphCount)
    {
        public string Path { get; } = path;
        public Raylib_cs.Image Atlas { get; } = atlas;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int GlyphCount { get; } = glyphCount;
    }

    /// <summary>
    /// Rasterises the glyphs of <paramref name="fontPath"/>; null without a font, or for a file that
    /// holds none. Each glyph's own picture is let go once it is in the atlas: text is drawn from the atlas.
    /// </summary>
    public static RasterisedFont? Rasterise(string? fontPath, string? glyphs)
    {
        if (fontPath == null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fontPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = glyphs == null ? DefaultCodepoints() : Codepoints(glyphs);
        GlyphInfo* glyphInfos;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphInfos = LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphInfos == null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphInfos, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphInfos[i].Image);
            glyphInfos[i].Image = default;
        }
        if (!IsImageValid(atlas) || recs == null)
        {
            UnloadImage(atlas);
            UnloadFontData(glyphInfos, codepoints.Length);
            MemFree(recs);
            return null;
        }
        CropToGlyphs(ref atlas, recs, codepoints.Length);
        return new RasterisedFont(fontPath, atlas, glyphInfos, recs, codepoints.Length);
    }

    public Font Font { get; }

    /// <summary>The TrueType file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>The built-in bitmap font needs some room between letters; a TrueType font brings its own.</summary>
    // The atlas comes square, a power of two each way, and the glyphs fill its rows from the top: the
    // rows below the last one would be texture memory holding nothing.
    private static void CropToGlyphs(ref Raylib_cs.Image atlas, Rectangle* recs, int count)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        var height = Math.Min(atlas.Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
        if (height < atlas.Height) ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
    }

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
