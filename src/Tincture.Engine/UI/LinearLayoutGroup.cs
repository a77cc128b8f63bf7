using System.Numerics;

namespace Tincture.Engine.UI;

/// <summary>Children one after another along an axis with <see cref="Spacing"/> between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretch every child across the group (the width of a vertical group, the height of a horizontal one).</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>0 lays children out left to right, 1 top to bottom.</summary>
    protected abstract int Axis { get; }

    protected override Vector2 ContentSize(IReadOnlyList<RectTransform> items)
    {
        var along = 0f;
        var across = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var size = items[i].Rect.Size;
            along += Along(size);
            across = Math.Max(across, Across(size));
        }
        if (items.Count > 1) along += Spacing * (items.Count - 1);
        var block = Axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
        return block + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    protected override void Arrange(IReadOnlyList<RectTransform> items, Vector2 size)
    {
        var inner = size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var content = ContentSize(items) - new Vector2(Padding.Horizontal, Padding.Vertical);
        var start = AlignedStart(content, inner);
        var cursor = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i];
            var childSize = child.Rect.Size;
            if (ControlChildCrossSize)
                childSize = Axis == 0 ? childSize with { Y = inner.Y } : childSize with { X = inner.X };
            // Across the axis each child is aligned on its own inside the inner rectangle.
            var crossFree = Axis == 0 ? inner.Y - childSize.Y : inner.X - childSize.X;
            var crossAlign = Axis == 0 ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
            var crossStart = (Axis == 0 ? Padding.Top : Padding.Left) + crossFree * crossAlign;
            var topLeft = Axis == 0
                ? new Vector2(start.X + cursor, crossStart)
                : new Vector2(crossStart, start.Y + cursor);
            Place(child, topLeft, childSize);
            cursor += Along(childSize) + Spacing;
        }
    }

    private float Along(Vector2 size) => Axis == 0 ? size.X : size.Y;
    private float Across(Vector2 size) => Axis == 0 ? size.Y : size.X;
}
