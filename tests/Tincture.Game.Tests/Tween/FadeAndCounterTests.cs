/*
 * Checks the text counter and the fade helpers by running a HeadlessHost for a set number of
 * frames and reading the components in between.
 */
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Tween;

namespace Tincture.Game.Tests.Tween;

public sealed class FadeAndCounterTests
{
    /// <summary>
    /// The count starts from the label's own text; "coins" is no number and counts from 0, so its
    /// lowest sample is 1. The last row counts down.
    /// </summary>
    [Theory]
    [InlineData("120", 150f, null, 121, 150, "150")]
    [InlineData("coins", 40f, null, 1, 40, "40")]
    [InlineData("0", 37f, "{0}%", 1, 37, "37%")]
    [InlineData("150", 120f, null, 120, 150, "120")]
    public void A_counter_steps_through_whole_numbers_rounded_up_to_the_end_value(string start, float end, string? pattern, int low, int high, string last)
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("Label").AddComponent<Text>();
        text.Value = start;
        var seen = new List<int>();

        // int.Parse throws on a fraction, so this also proves that each value shown is whole; the
        // percent sign of the "{0}%" row is cut off first.
        text.DoCounter(end, 0.5f, pattern).OnUpdate(() => seen.Add(int.Parse(text.Value.TrimEnd('%'))));
        // Forty frames of 1/60 s make about 0.67 s, enough for the 0.5 s counter to end.
        host.RunFrames(40);

        Assert.Equal(last, text.Value);
        Assert.All(seen, number => Assert.InRange(number, low, high));
        var rising = end > seen[0];
        Assert.Equal(rising ? seen.Order() : seen.OrderDescending(), seen);
        // A counter that jumped straight to its end would still pass the order check.
        Assert.True(seen.Distinct().Count() > 5);
    }

    [Fact]
    public void Fades_switch_plain_objects_at_once_and_tween_alpha_groups()
    {
        using var host = new HeadlessHost();
        var plain = new SceneObject("Plain");
        plain.SetActive(false);
        // A null result means no tween was started.
        Assert.Null(Fade.In(plain));
        Assert.True(plain.ActiveSelf);
        Assert.Null(Fade.Out((SceneObject?)null));

        var panel = new SceneObject("Panel");
        var group = panel.AddComponent<AlphaGroup>();
        group.Alpha = 0f;
        panel.SetActive(false);
        Fade.In(panel);
        Assert.True(panel.ActiveSelf);
        host.RunFrames(13);
        Assert.Equal(1f, group.Alpha);

        Fade.Out(panel);
        host.RunFrames(6);
        // Partway through the fade the panel must still be active, or the rest of it would not be
        // seen.
        Assert.True(panel.ActiveSelf);
        host.RunFrames(7);
        Assert.Equal(0f, group.Alpha);
        Assert.False(panel.ActiveSelf);
    }
}
