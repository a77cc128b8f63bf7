using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Places the container views in one row (up to <see cref="MinInLine"/>) or two, and fits the
/// orthographic camera so that every view stays on screen in the window's current aspect.
/// </summary>
public sealed class ContainersLayoutGroup : Component
{
    public const int MinInLine = 5;
    public const int MaxRows = 2;

    // Half the visible height never drops below this in one row, so few flasks do not look huge.
    private const float MinOneRowSize = 6f;
    private const float MinOneRowSpanInSlots = 3.5f;

    internal Camera camera = null!;

    // What was laid out last, so a window that changes shape gets the flasks fitted again.
    private IReadOnlyList<ContainerBehaviour>? laidOut;
    private float laidOutAspect;

    public void RefreshLayout(IReadOnlyList<ContainerBehaviour>? containers)
    {
        if (containers is null || containers.Count == 0)
        {
            return;
        }

        laidOut = containers;
        laidOutAspect = camera.Aspect;

        if (containers.Count <= MinInLine)
        {
            LayoutOneRow(containers);
        }
        else
        {
            LayoutTwoRows(containers);
        }
    }

    protected override void LateUpdate()
    {
        if (laidOut is not null && camera.Aspect != laidOutAspect)
        {
            RefreshLayout(laidOut);
        }
    }

    private void LayoutOneRow(IReadOnlyList<ContainerBehaviour> containers)
    {
        var n = containers.Count;
        var width = containers.Sum(container => container.Size.X);
        var slot = width / n;
        for (var i = 0; i < n; i++)
        {
            containers[i].SceneObject.LocalPosition = new Vector3(slot * (i + 1) - slot * 0.5f - width * 0.5f, 0, 0);
        }

        var span = MathF.Max(width, slot * MinOneRowSpanInSlots);
        camera.OrthographicSize = MathF.Max(span / camera.Aspect * 0.5f, MinOneRowSize);
    }

    private void LayoutTwoRows(IReadOnlyList<ContainerBehaviour> containers)
    {
        var n = containers.Count;
        var columns = n % 2 + n / 2;
        var average = new Vector2(
            containers.Sum(container => container.Size.X) / n,
            containers.Sum(container => container.Size.Y) / n);
        var grid = new Vector2(columns * average.X, MaxRows * average.Y);
        var verticalGap = 0.75f * average.X;
        var fit = MathF.Max(grid.X / camera.Aspect * 0.5f, grid.Y);
        var horizontalGap = MathF.Max(0, (fit - grid.X) / n);
        var total = new Vector2(grid.X + horizontalGap * (columns - 1), grid.Y + verticalGap);

        for (var index = 0; index < n; index++)
        {
            var row = index / columns;
            var column = index % columns;
            var inRow = row == 0 ? Math.Min(columns, n) : n - columns;
            var rowWidth = average.X * inRow + horizontalGap * (inRow - 1);
            var x = average.X * (column + 0.5f) + horizontalGap * column - rowWidth * 0.5f;
            var y = -(average.Y * (row + 0.5f) + verticalGap * row - total.Y * 0.5f);
            containers[index].SceneObject.LocalPosition = new Vector3(x, y, 0);
        }

        camera.OrthographicSize = MathF.Max(total.X / camera.Aspect * 0.5f, total.Y);
        var cameraObject = camera.SceneObject;
        cameraObject.Position = new Vector3(0, 0.2f * average.Y, cameraObject.Position.Z);
    }
}
