using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>Compares scene objects by where they stand in a depth-first walk of the hierarchy, without allocating.</summary>
public static class HierarchyOrder
{
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var depthA = Depth(a);
        var depthB = Depth(b);
        // An ancestor comes before its descendants.
        var upA = a;
        var upB = b;
        while (depthA > depthB) { upA = upA.Parent!; depthA--; }
        while (depthB > depthA) { upB = upB.Parent!; depthB--; }
        if (ReferenceEquals(upA, upB)) return ReferenceEquals(upA, a) ? -1 : 1;
        while (!ReferenceEquals(upA.Parent, upB.Parent))
        {
            upA = upA.Parent!;
            upB = upB.Parent!;
        }
        return upA.SiblingIndex.CompareTo(upB.SiblingIndex);
    }

    private static int Depth(SceneObject o)
    {
        var depth = 0;
        for (var p = o.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
