using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>Finding who handles a pointer event: the object hit, else its nearest parent with a handler.</summary>
public static class UiEvents
{
    public static T? Find<T>(SceneObject start, out SceneObject? handlerObject) where T : class
    {
        for (var node = start; node != null; node = node.Parent)
        {
            var handler = FindOn<T>(node);
            if (handler == null) continue;
            handlerObject = node;
            return handler;
        }
        handlerObject = null;
        return null;
    }

    /// <summary>A handler on this object alone, active and enabled.</summary>
    public static T? FindOn<T>(SceneObject node) where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        return null;
    }
}
