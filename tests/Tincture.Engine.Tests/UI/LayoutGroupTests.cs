/*
 * Checks where the vertical, horizontal and grid layout groups put their children and how they
 * size themselves. A test builds a group and plain child rectangles, sets the options, forces a
 * rebuild and then compares sizes and top-left corners. The two helpers create the children and
 * convert their bounds into distances from the group's top-left corner. The last test leaves out
 * the forced rebuild and relies on the canvas to do the layout during a frame.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>Each child's top-left corner measured from the group's top-left corner, Y down.</summary>
    private static Vector2 TopLeftInGroup(RectTransform group, RectTransform child)
    {
        // Going through bounds in the group's space makes the result independent of the anchors
        // and pivots the layout chose. Y points up there, so the child's top is subtracted from
        // the group's top to get a distance downwards.
        var bounds = RectBounds.TransformBoundsTo(child, group);
        var groupRect = group.Rect;
        return new Vector2(bounds.XMin - groupRect.XMin, groupRect.YMax - bounds.YMax);
    }

    /// <summary>
    /// Children are added in the order of their sizes, which is also the order the groups lay them
    /// out in.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, params Vector2[] sizes) =>
        sizes.Select((size, i) => UiScene.Rect($"c{i}", parent, Vector2.Zero, size)).ToArray();

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing_and_fits_its_height()
    {
        using var scene = new UiScene();
        var groupRect = UiScene.Rect("group", scene.Root, Vector2.Zero, new Vector2(300, 10));
        var group = groupRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        group.FitHeightToContent = true;
        var children = Children(groupRect, new Vector2(100, 50), new Vector2(200, 60), new Vector2(50, 70));
        // An inactive child takes up neither its height nor a gap: only one spacing of 5 is
        // counted, and the third child moves up to 30 + 50 + 5 = 85.
        children[1].SceneObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(groupRect);

        // Padding takes left, right, top and bottom, so 30 and 40 count towards the height. The
        // total of 195 replaces the starting height of 10.
        Assert.Equal(30 + 50 + 5 + 70 + 40, groupRect.Size.Y);
        Assert.Equal(new Vector2(10, 30), TopLeftInGroup(groupRect, children[0]));
        Assert.Equal(new Vector2(10, 30 + 50 + 5), TopLeftInGroup(groupRect, children[2]));
    }

    [Fact]
    public void Horizontal_group_aligns_its_block_and_each_child_across()
    {
        using var scene = new UiScene();
        var groupRect = UiScene.Rect("group", scene.Root, Vector2.Zero, new Vector2(400, 100));
        var group = groupRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var children = Children(groupRect, new Vector2(100, 40), new Vector2(50, 100));

        LayoutRebuilder.ForceRebuildLayoutImmediate(groupRect);

        // Block of 160 centred in 400: starts at 120; the 40-high child is centred in the 100 height.
        Assert.Equal(new Vector2(120, 30), TopLeftInGroup(groupRect, children[0]));
        // The second child starts after the first and the gap, 120 + 100 + 10 = 230, and fills the
        // height of 100, which leaves no offset from the top.
        Assert.Equal(new Vector2(230, 0), TopLeftInGroup(groupRect, children[1]));
    }

    [Fact]
    public void Controlled_cross_size_stretches_children()
    {
        using var scene = new UiScene();
        var groupRect = UiScene.Rect("group", scene.Root, Vector2.Zero, new Vector2(300, 400));
        var group = groupRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 0, 0);
        group.ControlChildCrossSize = true;
        var child = Children(groupRect, new Vector2(20, 30))[0];

        LayoutRebuilder.ForceRebuildLayoutImmediate(groupRect);

        // Across the stacking direction the child gets the group's width less its padding, 300 -
        // 10 - 10 = 280; along it, the child keeps its own height of 30.
        Assert.Equal(new Vector2(280, 30), child.Size);
    }

    [Theory]
    [InlineData(0, 7, 3, 3)] // as many columns as fit: (340 + 10) / (100 + 10) = 3
    [InlineData(2, 7, 2, 4)]
    [InlineData(0, 2, 2, 1)]
    public void Grid_fills_rows_and_fits_its_size(int fixedColumns, int count, int columns, int rows)
    {
        using var scene = new UiScene();
        var groupRect = UiScene.Rect("grid", scene.Root, Vector2.Zero, new Vector2(340, 10));
        var grid = groupRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = Padding.All(0);
        // Zero lets the grid work out the number of columns from its width; any other value in the
        // cases is used as it is.
        grid.ColumnCount = fixedColumns;
        grid.FitHeightToContent = true;
        var children = Children(groupRect, Enumerable.Repeat(new Vector2(5, 5), count).ToArray());

        LayoutRebuilder.ForceRebuildLayoutImmediate(groupRect);

        // Gaps lie only between rows: 3 rows need 3 * 80 + 2 * 20 = 280.
        Assert.Equal(rows * 80 + (rows - 1) * 20, groupRect.Size.Y);
        var last = children[^1];
        Assert.Equal(new Vector2(100, 80), last.Size);
        // The last child shows whether the wrapping is right. With 7 children in 3 columns its
        // index is 6, so it sits in column 0 of row 2, at (0, 200). The steps of 110 and 100 are
        // cell size plus spacing.
        Assert.Equal(new Vector2((count - 1) % columns * 110, (count - 1) / columns * 100), TopLeftInGroup(groupRect, last));
    }

    [Fact]
    public void Nested_groups_are_laid_out_inside_out()
    {
        using var scene = new UiScene();
        var outerRect = UiScene.Rect("outer", scene.Root, Vector2.Zero, new Vector2(500, 10));
        var outer = outerRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        outer.FitHeightToContent = true;
        var innerRect = UiScene.Rect("inner", outerRect, Vector2.Zero, new Vector2(500, 10));
        var inner = innerRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        inner.FitHeightToContent = true;
        inner.Spacing = 10;
        Children(innerRect, new Vector2(10, 100), new Vector2(10, 100));
        // Added after the inner group, so it is laid out below it.
        var after = Children(outerRect, new Vector2(10, 30))[0];

        // Only the outer group is passed in, so the rebuild has to reach the inner one and size it
        // first: 100 + 10 + 100 = 210. Stacking with the inner group's old height of 10 would make
        // the outer one 40 high instead of 240.
        LayoutRebuilder.ForceRebuildLayoutImmediate(outerRect);

        Assert.Equal(210, innerRect.Size.Y);
        Assert.Equal(240, outerRect.Size.Y);
        Assert.Equal(new Vector2(0, 210), TopLeftInGroup(outerRect, after));
    }

    [Fact]
    public void Canvas_lays_groups_out_at_the_end_of_the_frame()
    {
        using var scene = new UiScene();
        var groupRect = UiScene.Rect("group", scene.Root, Vector2.Zero, new Vector2(300, 10));
        groupRect.SceneObject.AddComponent<VerticalLayoutGroup>().FitHeightToContent = true;
        Children(groupRect, new Vector2(10, 40));
        scene.Host.RunFrames(1);
        Assert.Equal(40, groupRect.Size.Y);
        // A child added later must be picked up by the next frame without a call to the rebuilder:
        // 40 + 60 = 100, with no spacing set.
        new SceneObject("late", groupRect.SceneObject).AddComponent<RectTransform>().SizeDelta = new Vector2(10, 60);
        scene.Host.RunFrames(1);
        Assert.Equal(100, groupRect.Size.Y);
    }
}
