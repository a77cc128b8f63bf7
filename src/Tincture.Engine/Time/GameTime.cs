namespace Tincture.Engine.Time;

/// <summary>The loop's clock: scaled and unscaled frame time, the time scale and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>
    /// A frame longer than this counts as this long, so a stall (a dragged window, a debugger break)
    /// does not make tweens and delays jump to their end.
    /// </summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Duration of the current frame in seconds, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Unscaled seconds since the loop started.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Scaled seconds since the loop started, kept in double so long runs do not drift.</summary>
    public double TimeAsDouble { get; private set; }

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Number of the current frame: 1 during the first tick, 0 before it.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How fast game time runs: 1 is real time, 0 stops it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }
            timeScale = value;
        }
    }

    /// <summary>Frames per second the backend aims for; 0 or less means the platform's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Moves to the next frame number first, so everything in the frame (input included) sees it.</summary>
    internal void BeginFrame() => FrameCount++;

    internal void Advance(float unscaledDelta)
    {
        var delta = float.IsFinite(unscaledDelta) ? Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime) : 0f;
        UnscaledDeltaTime = delta;
        DeltaTime = delta * timeScale;
        UnscaledTimeAsDouble += delta;
        TimeAsDouble += DeltaTime;
    }
}
