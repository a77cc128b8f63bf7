using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    [Fact]
    public void A_burst_flies_out_falls_and_dies_after_its_lifetime()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("sparks") { LocalPosition = new Vector3(3, 4, 0) }.AddComponent<ParticleEffect>();
        effect.BurstCount = 12;
        effect.Lifetime = 0.5f;
        effect.MinSpeed = effect.MaxSpeed = 2f;
        effect.Gravity = new Vector2(0, -10);

        effect.Play();
        Assert.Equal(12, effect.Particles.Length);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(new Vector2(3, 4), p.Position));

        host.RunFrames(15); // 0.25 s
        var particles = effect.Particles.ToArray();
        Assert.Equal(12, particles.Length);
        // Speed 2 for 0.25 s in some direction, around a centre that fell by about ½·10·0.25² ≈ 0.31.
        Assert.All(particles, p => Assert.InRange(Vector2.Distance(p.Position, new Vector2(3, 4 - 0.3125f)), 0.45f, 0.55f));
        Assert.Equal(Color.Lerp(effect.StartColor, effect.EndColor, 0.5f), effect.ColorAt(particles[0].Progress));

        host.RunFrames(16);
        Assert.Equal(0, effect.Particles.Length);
    }

    [Fact]
    public void Overlapping_bursts_reuse_the_oldest_particles()
    {
        using var host = new HeadlessHost();
        var effect = new SceneObject("sparks").AddComponent<ParticleEffect>();
        effect.BurstCount = 4;
        effect.MaxBursts = 2;
        effect.Play();
        effect.Play();
        effect.Play();
        Assert.Equal(8, effect.Particles.Length);
    }
}
