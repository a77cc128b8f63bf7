/*
 * Checks how RectTransform turns anchors, pivot, size delta and anchored position into sizes,
 * local positions and world corners, and how point tests and bounds follow from them. Each test
 * builds its own UiScene, hangs rectangles below its root canvas and compares the results with
 * numbers worked out by hand. The window is 1080 by 1920 and the canvas draws at scale 1 around
 * its centre, so canvas point (0, 0) is world point (540, 960), with Y pointing up.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Stretched_anchors_take_the_parent_size_plus_the_size_delta()
    {
        // With both axes stretched, the size is the anchor span plus the size delta: 1000 − 100 =
        // 900 and 500 − 50 = 450. Rect is measured from the pivot, so a centred pivot puts its
        // corner at (−450, −225).
        using var scene = new UiScene();
        var panel = UiScene.Rect("panel", scene.Root, Vector2.Zero, new Vector2(1000, 500));
        var child = new SceneObject("child", panel.SceneObject).AddComponent<RectTransform>();
        child.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-100, -50), Vector2.Zero);
        Assert.Equal(new Rect(-450, -225, 900, 450), child.Rect);

        // Only X is stretched here. The anchors meet on Y, so the height is the size delta alone,
        // 80.
        child.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 1), new Vector2(0, 80), new Vector2(10, -5));
        Assert.Equal(new Vector2(1000, 80), child.Size);
        // Pivot at the top-left of the child; anchor line through the parent's middle, starting at its left edge.
        Assert.Equal(new Vector3(-500 + 10, -5, 0), child.SceneObject.LocalPosition);
    }

    [Fact]
    public void Anchored_position_is_measured_from_the_anchor_point_with_the_pivot()
    {
        using var scene = new UiScene();
        var panel = UiScene.Rect("panel", scene.Root, Vector2.Zero, new Vector2(400, 200));
        var badge = new SceneObject("badge", panel.SceneObject).AddComponent<RectTransform>();
        // Anchors and pivot all sit at the top-right, so the badge's own top-right corner lands 10
        // units inside the panel's: (730, 1050).
        badge.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(50, 30), new Vector2(-10, -10));

        Span<Vector3> corners = stackalloc Vector3[4];
        badge.GetWorldCorners(corners);
        // Canvas centre is the screen centre (540, 960); the panel's top-right is at (740, 1060).
        Assert.Equal(new Vector3(680, 1020, 0), corners[0]);
        // Corners run from bottom-left to top-left, top-right and bottom-right, so a caller may
        // rely on the index.
        Assert.Equal(new Vector3(680, 1050, 0), corners[1]);
        Assert.Equal(new Vector3(730, 1050, 0), corners[2]);
        Assert.Equal(new Vector3(730, 1020, 0), corners[3]);
    }

    [Fact]
    public void Resizing_a_parent_keeps_the_childrens_anchored_positions()
    {
        using var scene = new UiScene();
        var panel = UiScene.Rect("panel", scene.Root, Vector2.Zero, new Vector2(400, 200));
        var topLeft = new SceneObject("tl", panel.SceneObject).AddComponent<RectTransform>();
        topLeft.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, 40), new Vector2(5, -5));
        var fill = new SceneObject("fill", panel.SceneObject).AddComponent<RectTransform>();
        fill.Stretch();
        var inner = new SceneObject("inner", fill.SceneObject).AddComponent<RectTransform>();
        inner.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(10, 10), Vector2.Zero);

        // The panel's anchors coincide, so its size delta is its whole size. Its top-left corner
        // moves from (−200, 100) to (−400, 300), and the children's local positions must move with
        // it.
        panel.SizeDelta = new Vector2(800, 600);

        Assert.Equal(new Vector2(5, -5), topLeft.AnchoredPosition);
        Assert.Equal(new Vector3(-400 + 5, 300 - 5, 0), topLeft.SceneObject.LocalPosition);
        Assert.Equal(new Vector2(800, 600), fill.Size);
        // The grandchild follows its stretched parent's corner.
        Assert.Equal(new Vector3(400, -300, 0), inner.SceneObject.LocalPosition);
    }

    [Fact]
    public void Moving_the_object_moves_its_anchored_position()
    {
        using var scene = new UiScene();
        var item = UiScene.Rect("item", scene.Root, new Vector2(100, 0), new Vector2(50, 50));
        // Writing the world position has to be carried back into the anchored position: the centre
        // anchor is at (540, 960), which leaves (300, −200) and replaces the starting (100, 0).
        item.SceneObject.Position = new Vector3(540 + 300, 960 - 200, 0);
        Assert.Equal(new Vector2(300, -200), item.AnchoredPosition);
    }

    [Fact]
    public void Point_tests_follow_rotation_and_scale()
    {
        using var scene = new UiScene();
        var bar = UiScene.Rect("bar", scene.Root, Vector2.Zero, new Vector2(200, 20));
        Assert.True(bar.ContainsWorldPoint(new Vector3(540 + 95, 960, 0)));
        Assert.False(bar.ContainsWorldPoint(new Vector3(540, 960 + 50, 0)));

        // A quarter turn in degrees stands the 200-long bar upright, so the two points at distance
        // 95 swap their results.
        bar.SceneObject.LocalRotation = 90;
        Assert.False(bar.ContainsWorldPoint(new Vector3(540 + 95, 960, 0)));
        Assert.True(bar.ContainsWorldPoint(new Vector3(540, 960 + 95, 0)));

        // Scale applies along the bar's own X axis, which is now vertical. Half its length shrinks
        // from 100 to 50, so 95 falls outside and 45 stays inside.
        bar.SceneObject.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.False(bar.ContainsWorldPoint(new Vector3(540, 960 + 95, 0)));
        Assert.True(bar.ContainsWorldPoint(new Vector3(540, 960 + 45, 0)));
    }

    [Fact]
    public void Bounds_seen_from_another_rectangle()
    {
        using var scene = new UiScene();
        var view = UiScene.Rect("view", scene.Root, new Vector2(0, 100), new Vector2(400, 400));
        var item = UiScene.Rect("item", scene.Root, new Vector2(50, 0), new Vector2(100, 60));
        // Seen from the view's centre the item's centre is (50 − 0, 0 − 100) = (50, −100). Taking
        // off half of 100 by 60 gives the corner (0, −130).
        Assert.Equal(new Rect(0, -130, 100, 60), RectBounds.TransformBoundsTo(item, view));
    }
}
