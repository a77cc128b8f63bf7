using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Menu.Ui;

/// <summary>
/// Geometry for driving scroll views by hand. The distances are in normalised scroll units, to be
/// subtracted from the current normalised position; they divide by how far the content can move, so
/// they are meant for content larger than its view.
/// </summary>
public static class ScrollExtensions
{
    /// <summary>The box around <paramref name="source"/>'s world corners in <paramref name="target"/>'s local space; empty at the origin without a source.</summary>
    public static Bounds TransformBoundsTo(this RectTransform? source, SceneObject target)
    {
        if (source is null)
        {
            return default;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        source.GetWorldCorners(corners);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in corners)
        {
            var local = target.InverseTransformPoint(corner);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }

        return new Bounds(min, max);
    }

    /// <summary><paramref name="distance"/> on <paramref name="axis"/> (0 = x, 1 = y) as a share of how far the content can move.</summary>
    public static float NormalizeScrollDistance(this ScrollView scrollView, int axis, float distance)
    {
        var view = scrollView.Viewport ?? scrollView.SceneObject.GetComponent<RectTransform>()!;
        var viewSize = view.Rect.Size;
        var content = scrollView.Content.TransformBoundsTo(view.SceneObject);
        var room = Bounds.On(content.Size, axis) - (axis == 0 ? viewSize.X : viewSize.Y);
        return distance / room;
    }

    /// <summary>What to subtract from the normalised position to bring <paramref name="target"/>'s centre to the view's centre.</summary>
    public static float ScrollToCenter(this ScrollView scrollView, RectTransform target)
    {
        var axis = Axis(scrollView);
        var view = scrollView.Viewport ?? scrollView.SceneObject.GetComponent<RectTransform>()!;
        var viewCentre = view.Rect.Center;
        var targetCentre = target.TransformBoundsTo(view.SceneObject).Center;
        var distance = (axis == 0 ? viewCentre.X : viewCentre.Y) - Bounds.On(targetCentre, axis);
        return scrollView.NormalizeScrollDistance(axis, distance);
    }

    /// <summary>What to subtract from the normalised position to bring <paramref name="target"/>'s pivot to the view's lower (or left) edge.</summary>
    public static float GetNormalizedDistance(this ScrollView scrollView, RectTransform target)
    {
        var axis = Axis(scrollView);
        var view = scrollView.Viewport ?? scrollView.SceneObject.GetComponent<RectTransform>()!;
        var viewRect = view.Rect;
        var contentSize = scrollView.Content?.Rect.Size ?? Vector2.Zero;
        var position = view.SceneObject.InverseTransformPoint(target.SceneObject.Position);
        return axis == 0
            ? (viewRect.XMin - position.X) / (contentSize.X - viewRect.Width)
            : (viewRect.YMin - position.Y) / (contentSize.Y - viewRect.Height);
    }

    /// <summary>The normalised position on the axis the view scrolls along.</summary>
    public static float GetScrollPosition(this ScrollView scrollView) =>
        scrollView.Horizontal ? scrollView.HorizontalNormalizedPosition : scrollView.VerticalNormalizedPosition;

    internal static int Axis(ScrollView scrollView) => scrollView.Horizontal ? 0 : 1;
}
