using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Places the container views in one row (up to <see cref="MinInLine"/>) or two, and fits the
/// orthographic camera so that every view stays on screen in the window's current aspect. A window
/// wider than tall has room to spare beside the flasks: there they grow to fill the height left
/// between the display's bars, in one row when that makes them larger.
/// </summary>
public sealed class ContainersLayoutGroup : Component
{
    public const int MinInLine = 5;
    public const int MaxRows = 2;

    // Half the visible height never drops below this in one row, so few flasks do not look huge.
    private const float MinOneRowSize = 6f;
    private const float MinOneRowSpanInSlots = 3.5f;

    // Above the top row, room for the filler lifted out of it.
    private const float HoverRoom = 1.5f;
    // A little of the window's width stays free at either side of a landscape row.
    private const float SideMargin = 1.1f;

    internal Camera camera = null!;

    /// <summary>The shares of a landscape window's height the display's top and bottom bars cover.</summary>
    internal float topBarShare;
    internal float bottomBarShare;

    // What was laid out last, so a window that changes shape gets the flasks fitted again.
    private IReadOnlyList<ContainerBehaviour>? laidOut;
    private float laidOutAspect;
    // Where the camera stood before a landscape fit moved it, so a portrait row finds it there again.
    private Vector3? positionBeforeLandscape;

    public void RefreshLayout(IReadOnlyList<ContainerBehaviour>? containers)
    {
        if (containers is null || containers.Count == 0)
        {
            return;
        }

        laidOut = containers;
        laidOutAspect = camera.Aspect;

        if (camera.Aspect > 1f)
        {
            LayoutLandscape(containers);
            return;
        }
        if (positionBeforeLandscape is { } before)
        {
            camera.SceneObject.Position = before;
            positionBeforeLandscape = null;
        }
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

    private void LayoutLandscape(IReadOnlyList<ContainerBehaviour> containers)
    {
        positionBeforeLandscape ??= camera.SceneObject.Position;
        var oneRowSize = 0f;
        if (containers.Count > MinInLine)
        {
            PlaceInOneRow(containers);
            oneRowSize = LandscapeSize(containers);
            LayoutTwoRows(containers);
        }
        if (containers.Count <= MinInLine || oneRowSize < LandscapeSize(containers))
        {
            PlaceInOneRow(containers);
        }
        FitLandscape(containers);
    }

    /// <summary>
    /// The camera size that shows the views where they stand as large as the landscape band allows,
    /// though no larger than a single row may ever look.
    /// </summary>
    private float LandscapeSize(IReadOnlyList<ContainerBehaviour> containers)
    {
        var (min, max) = Bounds(containers);
        var band = 1f - topBarShare - bottomBarShare;
        var fit = MathF.Max((max.Y - min.Y) / band * 0.5f, (max.X - min.X) * SideMargin / camera.Aspect * 0.5f);
        return MathF.Max(fit, MinOneRowSize);
    }

    private void FitLandscape(IReadOnlyList<ContainerBehaviour> containers)
    {
        var size = LandscapeSize(containers);
        var (min, max) = Bounds(containers);
        var centre = (min + max) * 0.5f;
        // Lift the view so the flasks' middle sits in the middle of the band between the bars.
        var y = centre.Y + size * (topBarShare - bottomBarShare);
        camera.OrthographicSize = size;
        camera.SceneObject.Position = new Vector3(centre.X, y, camera.SceneObject.Position.Z);
    }

    // The views' extent in the group's space, with room above for a lifted filler.
    private static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<ContainerBehaviour> containers)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var container in containers)
        {
            var position = container.SceneObject.LocalPosition;
            var half = container.Size * 0.5f;
            min = Vector2.Min(min, new Vector2(position.X - half.X, position.Y - half.Y));
            max = Vector2.Max(max, new Vector2(position.X + half.X, position.Y + half.Y + HoverRoom));
        }
        return (min, max);
    }

    private static void PlaceInOneRow(IReadOnlyList<ContainerBehaviour> containers)
    {
        var n = containers.Count;
        var width = containers.Sum(container => container.Size.X);
        var slot = width / n;
        for (var i = 0; i < n; i++)
        {
            containers[i].SceneObject.LocalPosition = new Vector3(slot * (i + 1) - slot * 0.5f - width * 0.5f, 0, 0);
        }
    }

    private void LayoutOneRow(IReadOnlyList<ContainerBehaviour> containers)
    {
        PlaceInOneRow(containers);
        var n = containers.Count;
        var width = containers.Sum(container => container.Size.X);
        var slot = width / n;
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
