using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>
/// Places the active children of its object. Children are anchored to the group's top-left corner and
/// keep their own pivots. With content fitting on, the group's own size follows what its children
/// need (the anchors must then meet on that axis). Nested groups are laid out inside-out, so a group
/// sees its child groups at their fitted sizes.
/// </summary>
public abstract class LayoutGroup : Component
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private readonly List<RectTransform> children = new();
    private RectTransform? rectTransform;

    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool FitWidthToContent { get; set; }
    public bool FitHeightToContent { get; set; }

    public RectTransform RectTransform => rectTransform ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Fit the group's size if asked and place its children; child groups must be laid out first.</summary>
    public void Rebuild()
    {
        CollectChildren();
        var content = ContentSize(children);
        FitSize(content);
        Arrange(children, RectTransform.Rect.Size);
    }

    /// <summary>The size the children need, padding included.</summary>
    protected abstract Vector2 ContentSize(IReadOnlyList<RectTransform> items);

    /// <summary>Place each child with <see cref="Place"/>, inside a rectangle of <paramref name="size"/>.</summary>
    protected abstract void Arrange(IReadOnlyList<RectTransform> items, Vector2 size);

    /// <summary>Where a block of <paramref name="content"/> starts inside <paramref name="size"/> by the alignment, from the top-left, Y down.</summary>
    protected Vector2 AlignedStart(Vector2 content, Vector2 size) => new(
        Padding.Left + (size.X - content.X) * ChildAlignment.Horizontal(),
        Padding.Top + (size.Y - content.Y) * ChildAlignment.Vertical());

    /// <summary>Put a child's rectangle at <paramref name="topLeft"/> (from the group's top-left, Y down) with <paramref name="size"/>.</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        var pivot = child.Pivot;
        var anchored = new Vector2(topLeft.X + pivot.X * size.X, -(topLeft.Y + (1f - pivot.Y) * size.Y));
        child.Set(TopLeft, TopLeft, pivot, size, anchored);
    }

    private void CollectChildren()
    {
        children.Clear();
        var objects = SceneObject.Children;
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveSelf) continue;
            var child = objects[i].GetComponent<RectTransform>();
            if (child != null) children.Add(child);
        }
    }

    private void FitSize(Vector2 content)
    {
        if (!FitWidthToContent && !FitHeightToContent) return;
        var size = RectTransform.Rect.Size;
        if (FitWidthToContent) size.X = content.X;
        if (FitHeightToContent) size.Y = content.Y;
        RectTransform.SetSizeWithCurrentAnchors(size);
    }
}
