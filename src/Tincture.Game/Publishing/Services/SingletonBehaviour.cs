using Tincture.Engine;
using Tincture.Engine.Scene;

namespace Tincture.Game.Publishing.Services;

/// <summary>
/// A component that exists once: reading <see cref="Instance"/> finds it in the loaded scene or creates it
/// on a scene object of its own, and a second one destroys its own scene object. The game keeps one world
/// for the whole run, so the instance needs no marking to outlive a change of scene.
/// </summary>
public abstract class SingletonBehaviour<T> : Component
    where T : SingletonBehaviour<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is { IsDestroyed: false })
            {
                return instance;
            }

            instance = FindInScene() ?? new SceneObject(typeof(T).FullName!).AddComponent<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        var existing = instance is { IsDestroyed: false } ? instance : FindInScene();
        if (existing is not null && existing != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = (T)this;
    }

    private static T? FindInScene() => GameLoop.Current?.World.FindObjectOfType<T>();
}
