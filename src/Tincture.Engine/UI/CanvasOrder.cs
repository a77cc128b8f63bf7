using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>The root canvases that show, back to front: by sorting order, then by hierarchy order.</summary>
internal static class CanvasOrder
{
    public static void Fill(World world, List<Canvas> into)
    {
        into.Clear();
        var all = Canvas.AllOf(world);
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) Insert(into, canvas);
        }
    }

    // Insertion keeps the few canvases sorted without a comparer allocation.
    private static void Insert(List<Canvas> sorted, Canvas canvas)
    {
        var at = sorted.Count;
        while (at > 0 && Compare(sorted[at - 1], canvas) > 0) at--;
        sorted.Insert(at, canvas);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : HierarchyOrder.Compare(a.SceneObject, b.SceneObject);
    }
}
