using System.Collections.Concurrent;
using System.Reflection;
using R3;
using Tincture.Engine.Logging;

namespace Tincture.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The loop calls the hooks in the order the well-known component
/// engines use: Awake when the object is first active, OnEnable each time the component becomes active
/// and enabled, Start before its first Update, Update and LateUpdate every frame while active and
/// enabled, OnDisable when it stops being so, OnDestroy when it is destroyed (only if it was awake).
/// A hook that throws is logged and the loop goes on. What a component owns for its whole life goes
/// in <see cref="Disposables"/> or waits on <see cref="DestroyCancellationToken"/>: both end right
/// after OnDestroy, so no component writes that plumbing itself.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> hooksByType = new();

    private SceneObject? owner;
    private bool enabled = true;
    private CancellationTokenSource? destroyCancellation;
    private CompositeDisposable? disposables;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public string Name => SceneObject.Name;

    /// <summary>Whether the component wants to run; it only runs while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            RefreshState();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; private set; }

    /// <summary>Cancelled when the component is destroyed, right after its OnDestroy.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
            {
                return new CancellationToken(canceled: true);
            }
            destroyCancellation ??= new CancellationTokenSource();
            return destroyCancellation.Token;
        }
    }

    /// <summary>
    /// Subscriptions and other disposables that live as long as the component: disposed right after
    /// its OnDestroy. Anything added once it is destroyed is disposed at once.
    /// </summary>
    public CompositeDisposable Disposables => disposables ??= new CompositeDisposable();

    internal bool IsAwake { get; private set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool IsLive { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsPendingStart { get; set; }

    internal bool IsInFrameList { get; set; }

    internal FrameHooks Hooks { get; private set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public IReadOnlyList<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject sceneObject)
    {
        owner = sceneObject;
        Hooks = hooksByType.GetOrAdd(GetType(), FrameHooks.Of);
    }

    /// <summary>
    /// Brings the hooks in line with the current state: Awake once the object is active, then OnEnable or
    /// OnDisable as "active and enabled" changes. Hooks may change the state again, so it is read anew.
    /// </summary>
    internal void RefreshState()
    {
        if (owner is null || IsDestroyed)
        {
            return;
        }
        if (!IsAwake && owner.ActiveInHierarchy)
        {
            IsAwake = true;
            Guard(Hook.Awake);
        }
        var shouldRun = IsAwake && enabled && owner.ActiveInHierarchy && !owner.IsBeingDestroyed;
        if (shouldRun && !IsLive)
        {
            IsLive = true;
            owner.World.OnComponentEnabled(this);
            Guard(Hook.OnEnable);
        }
        else if (!shouldRun && IsLive)
        {
            IsLive = false;
            Guard(Hook.OnDisable);
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (IsAwake)
        {
            Guard(Hook.OnDestroy);
        }
        IsDestroyed = true;
        EndLifetime();
    }

    private void EndLifetime()
    {
        var source = destroyCancellation;
        destroyCancellation = null;
        try
        {
            source?.Cancel();
        }
        catch (Exception e)
        {
            // A callback registered on the token threw; the rest of the teardown still runs.
            Log.Exception(e);
        }
        source?.Dispose();
        try
        {
            Disposables.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    // The hooks go through an enum rather than delegates so the per-frame calls allocate nothing.
    internal void RunStart() => Guard(Hook.Start);

    internal void RunUpdate() => Guard(Hook.Update);

    internal void RunLateUpdate() => Guard(Hook.LateUpdate);

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    private void Guard(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.OnDisable: OnDisable(); break;
                default: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";

    /// <summary>Which per-frame hooks a component type overrides, so the loop only visits those that have work.</summary>
    internal readonly record struct FrameHooks(bool HasStart, bool HasUpdate, bool HasLateUpdate)
    {
        internal static FrameHooks Of(Type type) => new(
            Overrides(type, nameof(Start)),
            Overrides(type, nameof(Update)),
            Overrides(type, nameof(LateUpdate)));

        private static bool Overrides(Type type, string name)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
        }
    }
}
