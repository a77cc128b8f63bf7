using System.Drawing;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tincture.Engine.Rendering;
using Tincture.Engine.Testing;

namespace Tincture.Bench;

/// <summary>
/// Building the frame's draw list for the crowded scene (500 sprites, 300 UI elements, 50 of them
/// texts). The list and the builder are reused as the window reuses them, so the allocation column
/// shows the per-frame garbage.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RenderingBenchmarks
{
    private readonly DrawListBuilder builder = new();
    private readonly DrawList list = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var sprite = new Sprite("tile", "tile.png", new Rectangle(0, 0, 64, 64), new Vector2(32, 32));
        CrowdedScene.Build(sprite);
        host.RunFrames(2);
        builder.Build(host.World, host.ScreenSize, list);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int BuildDrawList()
    {
        builder.Build(host.World, host.ScreenSize, list);
        return list.Count;
    }

    /// <summary>The frame's engine work around it: input, updates, tweens, the canvas's layout pass.</summary>
    [Benchmark]
    public int TickAndBuild()
    {
        host.RunFrames(1);
        builder.Build(host.World, host.ScreenSize, list);
        return list.Count;
    }
}
