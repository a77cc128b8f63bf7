/*
 * Checks how RichText.Parse splits markup into spans that carry an optional size and colour. Show
 * flattens the spans into one string so that the theory can compare text, styles and split points
 * at once.
 */
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A null size or colour adds no suffix, so "a@20" means size 20 with no colour set. Alpha is
    /// not printed, and needs a test of its own.
    /// </summary>
    private static string Show(string markup) => string.Join("|", RichText.Parse(markup).Select(s =>
        $"{s.Text}" + (s.Size is { } size ? $"@{size}" : "") + (s.Color is { } c ? $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}" : "")));

    /// <summary>
    /// The innermost tag wins and its closing tag restores the outer style, while an unclosed tag
    /// holds to the end. Unknown tags, bad values and stray closing tags stay in the text as typed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("YOU BEAT <size=55>90%</size> OF PLAYERS!", "YOU BEAT |90%@55| OF PLAYERS!")]
    [InlineData("<color=#FF8000>hot</color> cold", "hot#FF8000| cold")]
    [InlineData("<size=20>a<color=#00FF00>b</color>c</size>", "a@20|b@20#00FF00|c@20")]
    [InlineData("<size=30>open to the end", "open to the end@30")]
    [InlineData("2 < 3 and 4 > 1", "2 < 3 and 4 > 1")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<color=#GGGGGG>x", "<color=#GGGGGG>x")]
    [InlineData("a</size>b", "a</size>b")]
    [InlineData("<size=10><<size=12>x", "<@10|x@12")]
    public void Parses_size_and_colour_tags_and_keeps_everything_else(string markup, string expected)
    {
        Assert.Equal(expected, Show(markup));
    }

    [Fact]
    public void Eight_digit_colours_carry_alpha()
    {
        var span = Assert.Single(RichText.Parse("<color=#FFFFFF80>x</color>"));
        Assert.Equal(128f / 255f, span.Color!.Value.A, 3);
    }
}
