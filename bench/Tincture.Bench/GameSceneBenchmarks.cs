using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Scenes.Game;

namespace Tincture.Bench;

/// <summary>
/// One frame of the game scene with 14 flasks while fillers fly: the loop's update (input, tasks,
/// tweens) and the building of the draw list the window would submit. Each invoke lifts a filler
/// from one of the two spare flasks and pours it into the other, one frame at a time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameSceneBenchmarks
{
    private const int FramesPerCycle = 50;

    private readonly DrawList drawList = new();
    private readonly DrawListBuilder drawListBuilder = new();
    private BenchGame game = null!;
    private HeadlessHost host = null!;
    private GameScene scene = null!;
    private Vector2 from;
    private Vector2 to;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        host = game.Host;
        scene = GameSceneBuilder.Build();
        scene.Core.Render(new Level("bench", 14, 1));
        host.RunFrames(3);

        // The largest level has two spare flasks: put one filler in the first, then each invoke
        // pours it across to the other one.
        var containers = scene.Core.Containers;
        var source = containers.First(view => view.Container.Fillers.Count > 0);
        var spares = containers.Where(view => view.Container.Fillers.Count == 0).ToList();
        from = ScreenOf(spares[1].SceneObject.Position);
        to = ScreenOf(spares[0].SceneObject.Position);
        Pour(ScreenOf(source.SceneObject.Position), to);
        if (spares[0].Container.Fillers.Count != 1)
        {
            throw new InvalidOperationException("The taps did not pour a filler; the benchmark would measure an idle scene.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }

    [Benchmark(OperationsPerInvoke = FramesPerCycle)]
    public int FrameDuringPour()
    {
        (from, to) = (to, from);
        return Pour(from, to);
    }

    private int Pour(Vector2 source, Vector2 target)
    {
        var commands = 0;
        for (var frame = 0; frame < FramesPerCycle; frame++)
        {
            if (frame == 0)
            {
                host.Click(source);
            }
            else if (frame == 20)
            {
                host.Click(target);
            }

            host.RunFrames(1);
            drawListBuilder.Build(host.World, host.ScreenSize, drawList);
            commands += drawList.Count;
        }

        return commands;
    }

    private Vector2 ScreenOf(Vector3 world) => scene.Camera.WorldToPointer(world);
}
