/*
 * Checks ScrollView's normalised positions, dragging, coasting, elastic edges and wheel, and what
 * a subclass can override. Each test makes a UiScene and a 400 by 400 viewport at the canvas
 * centre, sends input through the headless host and then runs frames, since the scrolling results
 * are read only after a frame has passed. The outcome is read from the content's anchored
 * position: its pivot and anchors are at the top-left, so Y grows from 0 as the content moves up
 * to show what lies lower. Pointer positions are window pixels with Y down, and the viewport
 * covers 760 to 1160 on that axis.
 */
using System.Numerics;
using R3;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400×400 viewport at the canvas centre with 1000×1000 content anchored to its top-left.</summary>
    private static ScrollView Build(UiScene scene, bool horizontal, bool vertical)
    {
        var viewport = UiScene.Image("viewport", scene.Root, Vector2.Zero, new Vector2(400, 400));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = new SceneObject("content", viewport.SceneObject).AddComponent<RectTransform>();
        // Content of 1000 in a view of 400 leaves a range of 600 on both axes: X runs from 0 to
        // −600 and Y from 0 to 600.
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(1000, 1000), Vector2.Zero);
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    [Fact]
    public void Normalised_positions_run_from_the_bottom_left_to_the_top_right()
    {
        using var scene = new UiScene();
        var scroll = Build(scene, horizontal: true, vertical: true);
        // Content's top-left sits on the view's top-left: fully left, fully up.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // Vertical 0 is the bottom, so the content is lifted by the full 600 while X stays put.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(new Vector2(0, 600), scroll.Content!.AnchoredPosition);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(new Vector2(-600, 600), scroll.Content.AnchoredPosition);

        // X is −0.25 × 600 = −150. Y counts from the top, so it is (1 − 0.75) × 600 = 150.
        scroll.NormalizedPosition = new Vector2(0.25f, 0.75f);
        Assert.Equal(new Vector2(-150, 150), scroll.Content.AnchoredPosition);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_no_larger_than_the_view_reads_as_an_edge()
    {
        using var scene = new UiScene();
        var scroll = Build(scene, horizontal: false, vertical: true);
        // At 300 high in a view of 400 nothing is hidden, so there is no range to divide by, and
        // the position must still read as a plain 0.
        scroll.Content!.SizeDelta = new Vector2(400, 300);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_moves_only_the_scroll_axis_and_reports_the_position()
    {
        using var scene = new UiScene();
        var scroll = Build(scene, horizontal: false, vertical: true);
        var positions = new List<Vector2>();
        // Subscribed before the drag so that its changes are collected. It is disposed before the
        // scene, as using declarations unwind in reverse order.
        using var _ = scroll.OnValueChanged.Subscribe(positions.Add);
        scene.Host.RunFrames(1);

        // Screen Y grows downwards: dragging up by 200 px moves the content up by 200 units (scale 1).
        scene.Host.Drag(new Vector2(540, 1000), new Vector2(500, 800));
        scene.Host.RunFrames(1);

        // The pointer also went 40 px to the left, which must not count because horizontal
        // scrolling is off.
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.X);
        Assert.Equal(200f, scroll.Content.AnchoredPosition.Y, 3); // the whole drag fell in one frame: no inertia
        Assert.NotEmpty(positions);
        Assert.Equal(scroll.VerticalNormalizedPosition, positions[^1].Y, 4);
    }

    [Fact]
    public void A_flick_coasts_on_and_slows_down()
    {
        using var scene = new UiScene();
        var scroll = Build(scene, horizontal: false, vertical: true);
        var at = new Vector2(540, 1100);
        scene.Host.PointerDown(at);
        // One move per frame spreads the drag over six frames, which gives the release a speed to
        // coast with. The 120 units covered leave plenty of the 600 range ahead.
        for (var i = 0; i < 6; i++)
        {
            at.Y -= 20;
            scene.Host.PointerMove(at);
            scene.Host.RunFrames(1);
        }
        scene.Host.PointerUp(at);
        scene.Host.RunFrames(1);
        var released = scroll.Content!.AnchoredPosition.Y;
        scene.Host.RunFrames(10);
        var coasted = scroll.Content.AnchoredPosition.Y;
        scene.Host.RunFrames(10);
        var slower = scroll.Content.AnchoredPosition.Y - coasted;

        Assert.True(coasted > released + 20, $"kept moving after release: {released} -> {coasted}");
        // Compares two equal stretches of ten frames: the second must cover less ground than the
        // first.
        Assert.True(slower < coasted - released, "and slowed down");
    }

    [Fact]
    public void Content_pulled_past_an_edge_springs_back()
    {
        using var scene = new UiScene();
        var scroll = Build(scene, horizontal: false, vertical: true);
        scene.Host.RunFrames(1);
        // The content already rests at its top edge, so the whole 300 px pull is overshoot. The
        // elastic edge must give way, but by less than 300.
        scene.Host.Drag(new Vector2(540, 1000), new Vector2(540, 1300)); // pull down past the top
        scene.Host.RunFrames(1);
        var pulled = scroll.Content!.AnchoredPosition.Y;
        Assert.True(pulled < -10f, $"content should hang below the top edge, was at {pulled}");
        Assert.True(pulled > -300f, "the elastic edge gives less than the finger moved");

        scene.Host.RunFrames(90);
        // Precision 0 compares whole units, so the spring may still be a fraction away from the
        // edge after 90 frames.
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void Mouse_wheel_scrolls_and_stops_at_the_edge()
    {
        using var scene = new UiScene();
        var scroll = Build(scene, horizontal: false, vertical: true);
        // Two wheel steps at sensitivity 100 move the content by 200.
        scroll.ScrollSensitivity = 100;
        scene.Host.Scroll(new Vector2(540, 960), new Vector2(0, -2)); // wheel down: look further down
        scene.Host.RunFrames(1);
        Assert.Equal(200f, scroll.Content!.AnchoredPosition.Y, 3);

        // Ten steps back would be 1000 units, far more than the 200 scrolled, so the content has
        // to stop at 0 and not swing past the edge as a drag does.
        scene.Host.Scroll(new Vector2(540, 960), new Vector2(0, 10));
        scene.Host.RunFrames(1);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Counts its two overrides. OnBeginDrag still calls the base, so dragging works as usual,
    /// while LateUpdate leaves the base out and with it the spring and the coasting.
    /// </summary>
    private sealed class NoInertiaScrollView : ScrollView
    {
        public int EndOfFrameSteps { get; private set; }
        public int DragStarts { get; private set; }

        public override void OnBeginDrag(PointerEventData eventData)
        {
            DragStarts++;
            base.OnBeginDrag(eventData);
        }

        protected override void LateUpdate() => EndOfFrameSteps++;
    }

    [Fact]
    public void A_subclass_replaces_the_drag_and_end_of_frame_steps()
    {
        using var scene = new UiScene();
        var viewport = UiScene.Image("viewport", scene.Root, Vector2.Zero, new Vector2(400, 400));
        var scroll = viewport.SceneObject.AddComponent<NoInertiaScrollView>();
        var content = new SceneObject("content", viewport.SceneObject).AddComponent<RectTransform>();
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(400, 1000), Vector2.Zero);
        scroll.Content = content;

        scene.Host.Drag(new Vector2(540, 900), new Vector2(540, 1300)); // past the top edge
        scene.Host.RunFrames(30);

        Assert.Equal(1, scroll.DragStarts);
        // LateUpdate runs once per frame and the drag itself runs none, so 30 frames give exactly
        // 30 steps.
        Assert.Equal(30, scroll.EndOfFrameSteps);
        Assert.True(content.AnchoredPosition.Y < -10f, "without the base step nothing springs back");
    }
}
