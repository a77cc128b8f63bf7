using Tincture.Engine.Logging;

namespace Tincture.Engine.Scene;

/// <summary>
/// The loaded scene of one loop: its root objects, the components the loop visits each frame and the
/// objects waiting to be destroyed at the end of the frame.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> frameComponents = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly GameLoop loop;

    internal World(GameLoop loop)
    {
        this.loop = loop;
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    /// <summary>First component of type T in the scene, depth first from the roots in order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First active object with this name, depth first from the roots.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Delivers a named message to every <see cref="IMessageReceiver"/> on the active object called
    /// <paramref name="objectName"/>. From another thread the message is queued for the main thread.
    /// A message nobody receives is logged as a warning.
    /// </summary>
    public void SendMessage(string objectName, string method, string argument)
    {
        if (!loop.Context.IsMainThread)
        {
            loop.Context.Post(_ => SendMessage(objectName, method, argument), null);
            return;
        }
        var target = Find(objectName);
        var delivered = false;
        if (target is not null)
        {
            foreach (var receiver in target.GetComponents<IMessageReceiver>())
            {
                delivered = true;
                try
                {
                    receiver.ReceiveMessage(method, argument ?? string.Empty);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        if (!delivered)
        {
            Log.Warning($"The message {method} has no receiver on \"{objectName}\".");
        }
    }

    internal void AddRoot(SceneObject sceneObject) => roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);

    internal void QueueDestroy(SceneObject sceneObject) => destroyQueue.Add(sceneObject);

    internal void OnComponentEnabled(Component component)
    {
        if (!component.IsStarted && !component.IsPendingStart)
        {
            component.IsPendingStart = true;
            startQueue.Add(component);
        }
        if (!component.IsInFrameList && (component.Hooks.HasUpdate || component.Hooks.HasLateUpdate))
        {
            component.IsInFrameList = true;
            frameComponents.Add(component);
        }
    }

    /// <summary>
    /// Start for every component that became active and enabled before this point, then Update for every
    /// started one. Components that appear during these calls start next frame.
    /// </summary>
    internal void RunStartAndUpdate()
    {
        RunStarts();
        var count = frameComponents.Count;
        for (var i = 0; i < count; i++)
        {
            var component = frameComponents[i];
            if (component.IsLive && component.IsStarted && component.Hooks.HasUpdate)
            {
                component.RunUpdate();
            }
        }
    }

    internal void RunLateUpdate()
    {
        var count = frameComponents.Count;
        for (var i = 0; i < count; i++)
        {
            var component = frameComponents[i];
            if (component.IsLive && component.IsStarted && component.Hooks.HasLateUpdate)
            {
                component.RunLateUpdate();
            }
        }
    }

    /// <summary>Destroys what was queued during the frame (and what their OnDestroy queued), then forgets components that stopped running.</summary>
    internal void EndFrame()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            SceneObject.DestroyImmediate(destroyQueue[i]);
        }
        destroyQueue.Clear();
        DropStoppedComponents();
    }

    private void RunStarts()
    {
        var count = startQueue.Count;
        if (count == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var component = startQueue[i];
            component.IsPendingStart = false;
            if (component.IsLive && !component.IsStarted)
            {
                component.IsStarted = true;
                component.RunStart();
            }
        }
        startQueue.RemoveRange(0, count);
    }

    private void DropStoppedComponents()
    {
        var kept = 0;
        for (var i = 0; i < frameComponents.Count; i++)
        {
            var component = frameComponents[i];
            if (component.IsLive)
            {
                frameComponents[kept++] = component;
            }
            else
            {
                component.IsInFrameList = false;
            }
        }
        if (kept < frameComponents.Count)
        {
            frameComponents.RemoveRange(kept, frameComponents.Count - kept);
        }
    }

    private static SceneObject? FindIn(SceneObject node, string name)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }
        if (node.Name == name)
        {
            return node;
        }
        foreach (var child in node.Children)
        {
            var found = FindIn(child, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
