/*
 * Measures two unrelated costs, each with its own setup. BenchmarkDotNet runs the setup whose
 * Target names the benchmark, so the loop is filled only for Tick, and the store and folder only
 * for SavePreferences. The preferences go to a uniquely named temporary folder, which the cleanup
 * deletes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.Tweening;

namespace Tincture.Bench;

/// <summary>
/// One frame of the loop on a scene the size of a busy level map (2,000 objects, 300 components that
/// update, 200 tweens running), and saving a preference file of 20 KB.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private GameLoop loop = null!;
    private PreferenceStore store = null!;
    private string folder = null!;

    [GlobalSetup(Target = nameof(Tick))]
    public void BuildBusyScene()
    {
        loop = new GameLoop();
        // The objects below are not handed the loop, so it is made current before they are built.
        GameLoop.Current = loop;
        var objects = new List<SceneObject>();
        for (var group = 0; group < 100; group++)
        {
            var parent = new SceneObject($"group {group}");
            objects.Add(parent);
            for (var child = 0; child < 19; child++)
            {
                objects.Add(new SceneObject($"cell {group}.{child}", parent) { LocalPosition = new Vector3(child, group, 0) });
            }
        }
        for (var i = 0; i < 300; i++)
        {
            // A group takes 20 places in the list, parent first, so i * 6 hits a parent when i is
            // a multiple of 10: 30 spinners each turn a group of 19 children.
            objects[i * 6].AddComponent<Spinner>();
        }
        for (var i = 0; i < 200; i++)
        {
            // Always a child, at place 1 or 11 of its group. The index is odd and the spinners'
            // are even, so no object has both.
            var target = objects[i * 10 + 1];
            // One way takes 0.5 to 0.9 seconds, so the tweens do not turn round in step.
            target.DoLocalMove(target.LocalPosition + Vector3.UnitY, 0.5f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        // Past the first frames, so every Start has run and every tween has started: the steady state.
        for (var i = 0; i < 10; i++)
        {
            loop.Tick(FrameTime);
        }
    }

    [Benchmark]
    public void Tick() => loop.Tick(FrameTime);

    [GlobalSetup(Target = nameof(SavePreferences))]
    public void FillPreferences()
    {
        folder = Path.Combine(Path.GetTempPath(), "tincture-bench-" + Guid.NewGuid().ToString("N"));
        store = new PreferenceStore(Path.Combine(folder, PreferenceStore.DefaultFileName));
        store.SetString("user", new string('x', 18_000));
        for (var i = 0; i < 60; i++)
        {
            store.SetInt($"[games.dranel.brisk]counter{i}", i * 1000);
        }
    }

    [Benchmark]
    public void SavePreferences() => store.Save();

    /// <summary>
    /// Directory.Delete throws if the folder is missing, so this relies on the store having created
    /// it.
    /// </summary>
    [GlobalCleanup(Target = nameof(SavePreferences))]
    public void RemovePreferences() => Directory.Delete(folder, recursive: true);

    private sealed class Spinner : Component
    {
        protected override void Update() => SceneObject.LocalRotation += 90f * FrameTime;
    }
}
