using Tincture.Engine.Scene;

namespace Tincture.Game.Util;

/// <summary>Walking and clearing the children of scene objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>The direct children, in child order; empty for an absent object.</summary>
    public static IReadOnlyList<SceneObject> GetChildren(this SceneObject? sceneObject) =>
        sceneObject is null ? [] : [.. sceneObject.Children];

    /// <summary>All descendants: the direct children first, then each child's own descendants in turn.</summary>
    public static List<SceneObject> Flatten(this SceneObject sceneObject)
    {
        var children = sceneObject.GetChildren();
        var result = new List<SceneObject>(children);
        foreach (var child in children)
        {
            result.AddRange(child.Flatten());
        }

        return result;
    }

    /// <summary><see cref="Flatten"/> with the object itself last.</summary>
    public static List<SceneObject> FlattenWithRoot(this SceneObject sceneObject)
    {
        var result = sceneObject.Flatten();
        result.Add(sceneObject);
        return result;
    }

    /// <summary>Destroys every direct child at the end of the frame.</summary>
    public static void Clear(this SceneObject sceneObject)
    {
        foreach (var child in sceneObject.GetChildren())
        {
            SceneObject.Destroy(child);
        }
    }
}
