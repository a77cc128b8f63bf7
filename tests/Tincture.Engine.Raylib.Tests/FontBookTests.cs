namespace Tincture.Engine.Raylib.Tests;

public class FontBookTests
{
    [Fact]
    public void The_atlas_holds_printable_ascii_and_each_other_character_of_the_texts_once_in_order()
    {
        var codepoints = FontBook.Codepoints("déjà vu\nЖук «x» \u00A0\t😀é");

        var beyondAscii = codepoints.Where(c => c > 126).ToArray();
        Assert.Equal(new[] { '«', '»', 'à', 'é', 'Ж', 'к', 'у' }.Select(c => (int)c).Append(0x1F600), beyondAscii);
        Assert.Equal(Enumerable.Range(32, 95), codepoints.Where(c => c <= 126));
    }
}
