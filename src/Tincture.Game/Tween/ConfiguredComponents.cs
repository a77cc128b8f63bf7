using Tincture.Engine.Scene;

namespace Tincture.Game.Tween;

/// <summary>Adding animation components the way a scene editor does: with their settings in place before they wake.</summary>
public static class ConfiguredComponents
{
    /// <summary>
    /// Adds <typeparamref name="T"/> to the object while it is switched off, sets it up, then switches the
    /// object back as it was, so a component that plays on activation starts with its own settings.
    /// </summary>
    public static T AddConfigured<T>(this SceneObject sceneObject, Action<T> configure) where T : Component, new()
    {
        var wasActive = sceneObject.ActiveSelf;
        sceneObject.SetActive(false);
        var component = sceneObject.AddComponent<T>();
        configure(component);
        sceneObject.SetActive(wasActive);
        return component;
    }
}
