using System.Runtime.CompilerServices;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Rendering;

/// <summary>
/// The enabled components of one kind per world, in the order they were enabled. Kept per world so
/// that hosts running side by side (tests) never see each other's cameras or canvases.
/// </summary>
internal sealed class WorldRegistry<T> where T : Component
{
    private readonly ConditionalWeakTable<World, List<T>> lists = new();

    public List<T> For(World world) => lists.GetValue(world, _ => new List<T>());

    public void Add(T component) => For(component.SceneObject.World).Add(component);

    public void Remove(T component) => For(component.SceneObject.World).Remove(component);
}
