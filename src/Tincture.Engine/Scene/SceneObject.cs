using System.Numerics;

namespace Tincture.Engine.Scene;

/// <summary>
/// A node of the scene: a name, an active flag, a parent and ordered children, a 2D transform
/// (local position, rotation about z in degrees, local scale) and components. Y points up.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private Vector3 localScale = Vector3.One;

    /// <summary>Creates an active object under <paramref name="parent"/>, or as a root of the current loop's world.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name ?? string.Empty;
        World = parent?.World ?? GameLoop.RequireCurrent().World;
        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            this.parent = parent;
            parent.children.Add(this);
        }
        else
        {
            World.AddRoot(this);
        }
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
    }

    public string Name { get; set; }

    public World World { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>OnDisable and OnDestroy of this object are running.</summary>
    internal bool IsBeingDestroyed { get; private set; }

    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => parent is null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get => parent is null ? LocalRotation : parent.Rotation + LocalRotation;
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>World scale, the product of the local scales up the chain (exact while rotations keep scales axis-aligned).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>Maps a point from this object's space into world space.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var scaled = point * localScale;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), LocalRotation);
        var inParent = new Vector3(rotated.X, rotated.Y, scaled.Z) + LocalPosition;
        return parent is null ? inParent : parent.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this object's space; an axis scaled to 0 maps to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var inParent = parent is null ? point : parent.InverseTransformPoint(point);
        var offset = inParent - LocalPosition;
        var unrotated = Rotate(new Vector2(offset.X, offset.Y), -LocalRotation);
        return new Vector3(
            SafeDivide(unrotated.X, localScale.X),
            SafeDivide(unrotated.Y, localScale.Y),
            SafeDivide(offset.Z, localScale.Z));
    }

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>
    /// Moves the object under another parent (null: to the roots). With <paramref name="worldPositionStays"/>
    /// the world position, rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (newParent == parent)
        {
            return;
        }
        ThrowIfCycle(newParent);
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Detach();
        if (newParent is null)
        {
            World.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
        }
        parent = newParent;
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        RefreshActivation();
    }

    /// <summary>Index among the parent's children (or the world's roots); later siblings draw on top.</summary>
    public int SiblingIndex => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        ThrowIfDestroyed();
        var siblings = Siblings;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var component = new T();
        component.Attach(this);
        components.Add(component);
        component.RefreshState();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public IReadOnlyList<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found;
    }

    /// <summary>First component of type T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the current frame.</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject is null || sceneObject.IsDestroyed || sceneObject.IsDestroyPending)
        {
            return;
        }
        sceneObject.IsDestroyPending = true;
        sceneObject.World.QueueDestroy(sceneObject);
    }

    /// <summary>Destroys the object and everything below it now: OnDisable, then OnDestroy, then it leaves the scene.</summary>
    public static void DestroyImmediate(SceneObject? sceneObject)
    {
        if (sceneObject is null || sceneObject.IsDestroyed || sceneObject.IsBeingDestroyed)
        {
            return;
        }
        sceneObject.MarkBeingDestroyed();
        sceneObject.RefreshActivation();
        sceneObject.CallOnDestroy();
        sceneObject.Detach();
        sceneObject.parent = null;
        sceneObject.MarkDestroyed();
    }

    /// <summary>Builds an instance from a template under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(Template<T> template, SceneObject? parent) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent);
    }

    /// <summary>Builds an instance with a factory under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(Func<SceneObject?, T> factory, SceneObject? parent) where T : class =>
        new Template<T>(factory).Instantiate(parent);

    public override string ToString() => Name;

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"The scene object \"{Name}\" has been destroyed.");
        }
    }

    private List<SceneObject> Siblings => parent?.children ?? World.RootList;

    private void ThrowIfCycle(SceneObject? newParent)
    {
        for (var node = newParent; node is not null; node = node.parent)
        {
            if (node == this)
            {
                throw new ArgumentException($"\"{Name}\" cannot become a child of itself or of its own descendant \"{newParent!.Name}\".", nameof(newParent));
            }
        }
        newParent?.ThrowIfDestroyed();
    }

    private void Detach()
    {
        if (parent is null)
        {
            World.RemoveRoot(this);
        }
        else
        {
            parent.children.Remove(this);
        }
    }

    /// <summary>Recomputes ActiveInHierarchy down the tree, parents before children, telling components as it goes.</summary>
    private void RefreshActivation()
    {
        var active = activeSelf && !IsBeingDestroyed && (parent?.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy && !IsBeingDestroyed)
        {
            return;
        }
        ActiveInHierarchy = active;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].RefreshState();
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActivation();
        }
    }

    private void MarkBeingDestroyed()
    {
        IsBeingDestroyed = true;
        foreach (var child in children)
        {
            child.MarkBeingDestroyed();
        }
    }

    private void CallOnDestroy()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].MarkDestroyed();
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].CallOnDestroy();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        IsBeingDestroyed = false;
        ActiveInHierarchy = false;
        foreach (var child in children)
        {
            child.MarkDestroyed();
        }
    }

    private void CollectOwn<T>(List<T> found) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        CollectOwn(found);
        foreach (var child in children)
        {
            child.CollectInChildren(found, includeInactive);
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static float SafeDivide(float value, float divisor) => divisor == 0f ? 0f : value / divisor;
}
