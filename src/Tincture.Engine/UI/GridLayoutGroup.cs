using System.Numerics;

namespace Tincture.Engine.UI;

/// <summary>
/// Children in equal cells, filled row by row from the top-left. The column count is fixed, or as many
/// as fit the group's width when <see cref="ColumnCount"/> is 0.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }

    /// <summary>0 = as many columns as fit the width.</summary>
    public int ColumnCount { get; set; }

    public int Columns(int itemCount)
    {
        if (itemCount == 0) return 0;
        if (ColumnCount > 0) return Math.Min(ColumnCount, itemCount);
        var width = RectTransform.Rect.Width - Padding.Horizontal;
        var fit = (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X));
        return Math.Clamp(fit, 1, itemCount);
    }

    protected override Vector2 ContentSize(IReadOnlyList<RectTransform> items)
    {
        var columns = Columns(items.Count);
        var rows = columns == 0 ? 0 : (items.Count + columns - 1) / columns;
        return Block(columns, rows) + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    protected override void Arrange(IReadOnlyList<RectTransform> items, Vector2 size)
    {
        var columns = Columns(items.Count);
        if (columns == 0) return;
        var rows = (items.Count + columns - 1) / columns;
        var inner = size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var start = AlignedStart(Block(columns, rows), inner);
        for (var i = 0; i < items.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var topLeft = start + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y));
            Place(items[i], topLeft, CellSize);
        }
    }

    private Vector2 Block(int columns, int rows) => new(
        columns == 0 ? 0 : columns * CellSize.X + (columns - 1) * Spacing.X,
        rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y);
}
