using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Rendering;

/// <summary>
/// Bursts of sprites that fly out from the object, fall with gravity and fade by their colour over
/// life. Under a canvas the effect draws with the UI, in canvas units; otherwise in the world pass.
/// The particle buffer is sized once per burst count, so playing allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly Random random = new();
    private Particle[] particles = Array.Empty<Particle>();
    private int count;

    public int BurstCount { get; set; } = 20;
    public float Lifetime { get; set; } = 0.8f;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 5f;
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }
    public Material? Material { get; set; }

    /// <summary>How many bursts may overlap before the oldest particles are reused.</summary>
    public int MaxBursts { get; set; } = 2;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public bool IsPlaying => count > 0;

    /// <summary>Emit one burst from the object's current position.</summary>
    public void Play()
    {
        EnsureCapacity();
        var origin = OriginInParentSpace();
        for (var i = 0; i < BurstCount; i++)
        {
            var slot = count < particles.Length ? count++ : OldestIndex();
            particles[slot] = Spawn(origin);
        }
    }

    public void Clear() => count = 0;

    public float SizeAt(float progress) => StartSize + (EndSize - StartSize) * progress;

    public Color ColorAt(float progress) => Color.Lerp(StartColor, EndColor, progress);

    protected override void Update() => Advance(GameLoop.Current?.Time.DeltaTime ?? 0f);

    /// <summary>Move every particle on by <paramref name="deltaSeconds"/> and drop the ones that died.</summary>
    public void Advance(float deltaSeconds)
    {
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += Gravity * deltaSeconds;
            p.Position += p.Velocity * deltaSeconds;
            i++;
        }
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(1, BurstCount * Math.Max(1, MaxBursts));
        if (particles.Length == capacity) return;
        Array.Resize(ref particles, capacity);
        count = Math.Min(count, capacity);
    }

    // Particles live in the parent's space so that moving the effect afterwards does not drag them along.
    private Vector2 OriginInParentSpace()
    {
        var local = SceneObject.LocalPosition;
        return new Vector2(local.X, local.Y);
    }

    private Particle Spawn(Vector2 origin)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var speed = MinSpeed + (MaxSpeed - MinSpeed) * random.NextSingle();
        return new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0f,
            Lifetime = Lifetime,
        };
    }

    private int OldestIndex()
    {
        var oldest = 0;
        for (var i = 1; i < count; i++)
            if (particles[i].Age > particles[oldest].Age) oldest = i;
        return oldest;
    }
}
