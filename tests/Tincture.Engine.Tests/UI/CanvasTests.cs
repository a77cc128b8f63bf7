using System.Numerics;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 3840, 0.0f, 2f)]
    [InlineData(1080, 1080, 0.0f, 1f)]      // width decides
    [InlineData(1080, 1080, 1.0f, 0.5625f)] // height decides
    [InlineData(1080, 1080, 0.5f, 0.75f)]   // geometric mean of 1 and 0.5625
    [InlineData(1920, 1080, 0.5f, 1f)]      // a landscape window: 16/9 wide, 9/16 tall
    [InlineData(540, 960, null, 0.5f)]      // fitting: the reference's own shape fills the screen
    [InlineData(960, 540, null, 0.28125f)]  // a landscape window: the height decides
    [InlineData(540, 1200, null, 0.5f)]     // taller than a phone: the width decides
    public void Scale_follows_the_screen_between_width_and_height(int width, int height, float? match, float expected)
    {
        var scale = Canvas.ScaleFor(new Vector2(width, height), Canvas.DefaultReferenceResolution, match);
        Assert.Equal(expected, scale, 4);
    }

    [Fact]
    public void Canvas_spans_the_screen_in_reference_units_and_follows_a_resize()
    {
        using var scene = new UiScene(540, 960);
        scene.Canvas.MatchWidthOrHeight = 0.5f;
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), scene.Root.Rect.Size);
        var corner = UiScene.Rect("corner", scene.Root, Vector2.Zero, new Vector2(100, 100));
        corner.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        Assert.Equal(Vector3.Zero, corner.SceneObject.Position); // bottom-left of the window

        scene.Host.SetScreenSize(1080, 1080);
        scene.Host.RunFrames(1);
        Assert.Equal(0.75f, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(1080f / 0.75f, scene.Root.Rect.Width, 2);
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
        Assert.Equal(0f, corner.SceneObject.Position.X, 3);
        Assert.Equal(0f, corner.SceneObject.Position.Y, 3);
    }

    // Builders set the match after adding the canvas, which has already scaled itself by then.
    [Fact]
    public void Scale_settings_changed_after_the_canvas_is_enabled_apply_from_the_next_frame()
    {
        using var scene = new UiScene(960, 540);
        // By default the whole portrait reference fits: its full height shows in the landscape window.
        Assert.Equal(540f / 1920f, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(1920f, scene.Root.Rect.Height, 2);

        scene.Canvas.MatchWidthOrHeight = 0.5f;
        scene.Host.RunFrames(1);
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(1080f, scene.Root.Rect.Height, 2);

        scene.Canvas.ReferenceResolution = new Vector2(1920, 1080);
        scene.Host.RunFrames(1);
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1920, 1080), scene.Root.Rect.Size);
    }
}
