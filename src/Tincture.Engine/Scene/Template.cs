namespace Tincture.Engine.Scene;

/// <summary>
/// What a scene editor would call a prefab: a factory that builds a fresh object (or the component the
/// caller wants from it) under a parent. The result is a <see cref="SceneObject"/> or a <see cref="Component"/>.
/// </summary>
public sealed class Template<T> where T : class
{
    private readonly Func<SceneObject?, T> build;

    public Template(Func<SceneObject?, T> build)
    {
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Builds an instance; if the factory left it elsewhere, it is moved under <paramref name="parent"/> keeping its local transform.</summary>
    public T Instantiate(SceneObject? parent)
    {
        var instance = build(parent) ?? throw new InvalidOperationException($"The template for {typeof(T).Name} built nothing.");
        var root = instance switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.SceneObject,
            _ => throw new InvalidOperationException($"A template must build a scene object or a component, not {instance.GetType().Name}."),
        };
        if (root.Parent != parent)
        {
            root.SetParent(parent, worldPositionStays: false);
        }
        return instance;
    }

    public static implicit operator Template<T>(Func<SceneObject?, T> build) => new(build);
}
