/*
 * Checks which characters go into the font atlas and how the rasterised glyphs lie in it. The
 * first class needs only a string. The second finds a real font, rasterises it, compares each
 * glyph's rectangle with the atlas and then frees the native memory itself.
 */
using Tincture.Tests;

namespace Tincture.Engine.Raylib.Tests;

public class FontBookTests
{
    [Fact]
    public void The_atlas_holds_printable_ascii_and_each_other_character_of_the_texts_once_in_order()
    {
        // The second é must not add a second entry, and the newline, tab and no-break space must
        // not appear. The emoji is two chars in the string but has to come out as one codepoint,
        // 0x1F600.
        var codepoints = FontBook.Codepoints("déjà vu\nЖук «x» \u00A0\t😀é");

        var beyondAscii = codepoints.Where(c => c > 126).ToArray();
        Assert.Equal(new[] { '«', '»', 'à', 'é', 'Ж', 'к', 'у' }.Select(c => (int)c).Append(0x1F600), beyondAscii);
        Assert.Equal(Enumerable.Range(32, 95), codepoints.Where(c => c <= 126));
    }
}

public class FontRasterisingTests
{
    // Rasterising is CPU work, but it needs the desktop's fonts, which come with a display's set-up.
    [WindowTheory]
    [InlineData("")]
    [InlineData("déjà vu Жук «»…–—")]
    public unsafe void The_atlas_is_cut_to_its_glyph_rows_and_keeps_every_glyph_whole(string glyphs)
    {
        var font = FontLocator.FindSansFont();
        Assert.True(font != null, "fontconfig finds no TrueType font here");

        var rasterised = FontBook.Rasterise(font, glyphs) ?? throw new InvalidOperationException("the font did not rasterise");
        try
        {
            var bottom = 0f;
            for (var i = 0; i < rasterised.GlyphCount; i++)
            {
                var rec = rasterised.Recs[i];
                Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= rasterised.Atlas.Width && rec.Y + rec.Height <= rasterised.Atlas.Height,
                    $"glyph {rasterised.Glyphs[i].Value} at {rec.X},{rec.Y} {rec.Width}x{rec.Height} leaves the {rasterised.Atlas.Width}x{rasterised.Atlas.Height} atlas");
                bottom = MathF.Max(bottom, rec.Y + rec.Height);
            }
            // The height may exceed the lowest glyph edge by at most four rows: a bottom of 100.2
            // allows 101 to 105.
            Assert.InRange(rasterised.Atlas.Height, (int)MathF.Ceiling(bottom), (int)MathF.Ceiling(bottom) + 4);
            Assert.True(rasterised.Atlas.Height < rasterised.Atlas.Width, "a few glyphs fill only the top of the square atlas");
        }
        finally
        {
            // The garbage collector does not free these, so a failed assertion must still reach
            // the three calls.
            Raylib_cs.Raylib.UnloadImage(rasterised.Atlas);
            Raylib_cs.Raylib.UnloadFontData(rasterised.Glyphs, rasterised.GlyphCount);
            Raylib_cs.Raylib.MemFree(rasterised.Recs);
        }
    }
}
