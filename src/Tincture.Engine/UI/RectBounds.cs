using System.Numerics;

namespace Tincture.Engine.UI;

public static class RectBounds
{
    /// <summary>The box around <paramref name="source"/>'s four world corners, seen from <paramref name="target"/>'s local space.</summary>
    public static Rect TransformBoundsTo(RectTransform source, RectTransform target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        source.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var local = target.WorldToLocal(corners[i]);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return Rect.FromMinMax(min, max);
    }
}
