using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Rectangle = System.Drawing.Rectangle;

namespace Tincture.Bench;

/// <summary>
/// A frame of a full confetti burst: four effects of 100 spinning, swaying, palette-coloured pieces
/// moved on and put in the draw list. The pieces live far longer than the run, so every frame
/// carries all 400.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ParticleBenchmarks
{
    private readonly DrawListBuilder builder = new();
    private readonly DrawList list = new();
    private readonly List<ParticleEffect> effects = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new SceneObject("camera").AddComponent<Camera>();
        var piece = new Sprite("piece", "piece.png", new Rectangle(0, 0, 32, 48), new Vector2(16, 24));
        Color[] palette = [Color.FromHex("#E83A3A"), Color.FromHex("#2F6FEB"), Color.FromHex("#FFC92E"), Color.FromHex("#2FB85A")];
        for (var i = 0; i < 4; i++)
        {
            var effect = new SceneObject("confetti" + i).AddComponent<ParticleEffect>();
            effect.Sprite = piece;
            effect.BurstCount = 100;
            effect.Lifetime = 1e6f;
            effect.Palette = palette;
            effect.MaxAngularSpeed = 540f;
            effect.Drag = 1.4f;
            effect.Flutter = 1f;
            effect.Play();
            effects.Add(effect);
        }
        builder.Build(host.World, host.ScreenSize, list);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int AdvanceAndBuild()
    {
        for (var i = 0; i < effects.Count; i++) effects[i].Advance(1f / 60f);
        builder.Build(host.World, host.ScreenSize, list);
        return list.Count;
    }
}
