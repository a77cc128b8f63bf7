namespace Tincture.Engine.UI;

/// <summary>Lays out layout groups at once, innermost first, instead of waiting for the canvas's end-of-frame pass.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => RebuildTree(root);

    internal static void RebuildTree(RectTransform node)
    {
        var objects = node.SceneObject.Children;
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveSelf) continue;
            var child = objects[i].GetComponent<RectTransform>();
            if (child != null) RebuildTree(child);
        }
        var group = node.SceneObject.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Rebuild();
    }
}
