/*
 * Checks that the UI tween shortcuts drive alpha, fill, colour and scroll position over time, and
 * that killing one component's tweens leaves the others running. Four linear tweens of half a
 * second start together, and the values are read halfway and again after the end.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class UiTweenShortcutsTests
{
    [Fact]
    public void Shortcuts_move_their_values_and_stop_with_their_component()
    {
        using var scene = new UiScene();
        var group = new SceneObject("panel", scene.Root.SceneObject).AddComponent<AlphaGroup>();
        var bar = UiScene.Image("bar", scene.Root, Vector2.Zero, new Vector2(100, 10));
        bar.FillAmount = 0;
        var viewport = UiScene.Image("viewport", scene.Root, Vector2.Zero, new Vector2(100, 100));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = new SceneObject("content", viewport.SceneObject).AddComponent<RectTransform>();
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, 300), Vector2.Zero);
        scroll.Content = content;

        group.DoFade(0f, 0.5f).SetEase(Ease.Linear);
        bar.DoFillAmount(0.8f, 0.5f).SetEase(Ease.Linear);
        bar.DoColor(new Color(1, 0, 0), 0.5f).SetEase(Ease.Linear);
        scroll.DoVerticalNormalizedPos(0f, 0.5f).SetEase(Ease.Linear);
        // Fifteen frames are half of the 0.5 s, so each linear tween is midway: the fill, for
        // example, at 0.8 / 2 = 0.4.
        scene.Host.RunFrames(15);

        Assert.Equal(0.5f, group.Alpha, 1);
        Assert.Equal(0.4f, bar.FillAmount, 1);
        Assert.Equal(0.5f, bar.Color.G, 1);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 1);

        // The bar owns two tweens, fill and colour, and Kill returns how many it stopped.
        Assert.Equal(2, Tweens.Kill(bar));
        scene.Host.RunFrames(30);
        // The fill stays where it was killed, while the group and the scroll view run on to their
        // targets.
        Assert.Equal(0.4f, bar.FillAmount, 1);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }
}
