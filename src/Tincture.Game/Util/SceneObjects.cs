using Tincture.Engine.Scene;

namespace Tincture.Game.Util;

/// <summary>Switches groups of scene objects on and off; absent entries are skipped.</summary>
public static class SceneObjects
{
    public static void Active(params SceneObject?[] objects) => SetActive(objects, true);

    public static void Inactive(params SceneObject?[] objects) => SetActive(objects, false);

    private static void SetActive(SceneObject?[] objects, bool active)
    {
        foreach (var sceneObject in objects)
        {
            sceneObject?.SetActive(active);
        }
    }
}
