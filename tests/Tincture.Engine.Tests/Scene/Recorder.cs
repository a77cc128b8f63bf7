/*
 * Turns each lifecycle hook it overrides into one journal line by way of Write, so a test can
 * compare the order of hooks across several objects by name.
 */
using Tincture.Engine.Scene;

namespace Tincture.Engine.Tests.Scene;

/// <summary>A component that writes "object.Hook" to the journal for every hook the loop calls.</summary>
internal sealed class Recorder : Component
{
    public Action<Recorder>? OnUpdateDo { get; set; }

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void Update()
    {
        Write("Update");
        // Runs after the journal line, so whatever the callback writes lands behind this object's
        // own Update entry.
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string hook) => Journal.Current.Write($"{Name}.{hook}");
}
