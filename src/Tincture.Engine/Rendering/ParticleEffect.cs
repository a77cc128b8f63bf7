using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Rendering;

/// <summary>
/// Bursts of sprites that fly out from the object, fall with gravity and fade by their colour over
/// life. Under a canvas the effect draws with the UI, in canvas units; otherwise in the world pass.
/// Each particle keeps its sprite's shape (the size is its longer side), may spin, may take its own
/// colour from a palette and may sway sideways like falling paper. A palette colour is multiplied by
/// the colour over life, so a white-to-clear fade keeps every piece its own bright colour while it
/// fades out, and a tinted fade still shades them all alike.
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

    /// <summary>
    /// The share of a particle's life spent at the start colour before it turns toward the end colour,
    /// so confetti stays solid and fades only at the end.
    /// </summary>
    public float FadeStart { get; set; }
    public Sprite? Sprite { get; set; }

    /// <summary>Start angle range in degrees; each particle picks one.</summary>
    public float MinStartRotation { get; set; }
    public float MaxStartRotation { get; set; }

    /// <summary>Spin range in degrees per second; a negative value turns clockwise.</summary>
    public float MinAngularSpeed { get; set; }
    public float MaxAngularSpeed { get; set; }

    /// <summary>Colours a particle picks from at birth; empty leaves every particle white.</summary>
    public Color[] Palette { get; set; } = [];

    /// <summary>Velocity lost per second, as a fraction: pieces that burst out fast soon hang in the air.</summary>
    public float Drag { get; set; }

    /// <summary>Peak sideways sway speed, in units per second; zero keeps paths straight.</summary>
    public float Flutter { get; set; }

    /// <summary>Sway cycles per second.</summary>
    public float FlutterFrequency { get; set; } = 1.5f;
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

    public Color ColorAt(float progress) =>
        Color.Lerp(StartColor, EndColor, FadeStart < 1f ? (progress - FadeStart) / (1f - FadeStart) : 0f);

    /// <summary>The particle's palette colour shaded by the colour over life.</summary>
    public Color ColorOf(in Particle particle) => particle.Tint * ColorAt(particle.Progress);

    /// <summary>
    /// Width and height at a size, keeping the sprite's aspect: the size is the longer side. Without a
    /// sprite a particle is a square.
    /// </summary>
    public Vector2 ExtentAt(float size)
    {
        var pixels = Sprite?.Size ?? Vector2.One;
        var longer = MathF.Max(pixels.X, pixels.Y);
        return longer > 0f ? pixels / longer * size : new Vector2(size, size);
    }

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
            p.Velocity *= MathF.Max(0f, 1f - Drag * deltaSeconds);
            p.Position += (p.Velocity + new Vector2(Sway(p), 0f)) * deltaSeconds;
            p.Rotation += p.AngularSpeed * deltaSeconds;
            i++;
        }
    }

    // The sway rides on the velocity without being kept in it, so drag never eats it.
    private float Sway(in Particle particle) =>
        Flutter == 0f ? 0f : Flutter * MathF.Sin(particle.FlutterPhase + particle.Age * FlutterFrequency * MathF.Tau);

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
        var speed = Between(MinSpeed, MaxSpeed);
        return new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0f,
            Lifetime = Lifetime,
            Rotation = Between(MinStartRotation, MaxStartRotation),
            AngularSpeed = Between(MinAngularSpeed, MaxAngularSpeed),
            Tint = Palette.Length > 0 ? Palette[random.Next(Palette.Length)] : Color.White,
            FlutterPhase = random.NextSingle() * MathF.Tau,
        };
    }

    private float Between(float min, float max) => min + (max - min) * random.NextSingle();

    private int OldestIndex()
    {
        var oldest = 0;
        for (var i = 1; i < count; i++)
            if (particles[i].Age > particles[oldest].Age) oldest = i;
        return oldest;
    }
}
