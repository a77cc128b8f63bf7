using System.Numerics;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly ITextMeasurer Measurer = new EstimatedTextMeasurer(); // a character is half the size wide

    private static List<TextRun> Layout(string text, float width, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true, float height = 200)
    {
        var runs = new List<TextRun>();
        // Build fills the caller's list. Rich text is on, so size tags in the text take effect.
        TextLayout.Build(text, new TextSettings(20, new Vector2(width, height), alignment, wrap, RichText: true), Measurer, runs);
        return runs;
    }

    [Fact]
    public void Wraps_at_word_boundaries_and_drops_the_blank_at_the_break()
    {
        // Each character is 10 wide: "aaa bbb" is 70, so a 60-wide box breaks it.
        var runs = Layout("aaa bbb cc", 60);
        Assert.Equal(new[] { "aaa", "bbb cc" }, runs.Select(r => r.Text).ToArray());
        Assert.Equal(new Vector2(0, 24), runs[1].Offset); // line height 1.2 × 20

        Assert.Single(Layout("aaa bbb cc", 60, wrap: false));
        Assert.Equal(new[] { "a", "b" }, Layout("a\nb", 500).Select(r => r.Text).ToArray());
        Assert.Single(Layout("unbreakableword", 30)); // a word wider than the box keeps its own line
    }

    [Fact]
    public void Aligns_lines_and_the_block()
    {
        var centred = Layout("ab\nabcd", 100, TextAnchor.MiddleCenter, height: 100);
        Assert.Equal(new Vector2(40, 26), centred[0].Offset); // (100 − 20)/2, (100 − 48)/2
        // The second line is 40 wide, so X is (100 − 40)/2 = 30, and it starts 24 below the first:
        // 26 + 24 = 50.
        Assert.Equal(new Vector2(30, 50), centred[1].Offset);

        var right = Layout("ab", 100, TextAnchor.LowerRight, height: 100);
        // Lower right leaves 100 − 20 = 80 on X and 100 − 24 = 76 on Y.
        Assert.Equal(new Vector2(80, 76), right[0].Offset);
    }

    [Fact]
    public void A_size_tag_makes_its_line_taller_and_shares_the_bottom()
    {
        var runs = Layout("a<size=40>B</size>c", 500);
        Assert.Equal(new[] { "a", "B", "c" }, runs.Select(r => r.Text).ToArray());
        Assert.Equal(new Vector2(0, 24), runs[0].Offset);  // 48-high line, the 24-high run at its bottom
        Assert.Equal(new Vector2(10, 0), runs[1].Offset);
        Assert.Equal(40, runs[1].FontSize);
        Assert.Equal(new Vector2(30, 24), runs[2].Offset); // after the 20-wide big B
    }

    [Fact]
    public void Text_component_lays_out_again_only_when_something_changed()
    {
        using var scene = new UiScene();
        var text = UiScene.Rect("label", scene.Root, Vector2.Zero, new Vector2(300, 100)).SceneObject.AddComponent<Text>();
        text.Value = "Level 1";
        var first = text.Runs[0];
        // Same compares references, so the second read must hand out the very same string object.
        Assert.Same(first.Text, text.Runs[0].Text);
        text.Value = "Level 2";
        Assert.Equal("Level 2", text.Runs[0].Text);
        text.FontSize = 10;
        Assert.Equal(10, text.Runs[0].FontSize);
        // Seven characters at half of size 10 are 35 wide, and one line is 1.2 × 10 = 12 high.
        Assert.Equal(new Vector2(35, 12), text.PreferredSize);
    }
}
