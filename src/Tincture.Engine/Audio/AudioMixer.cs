using Tincture.Engine.Logging;

namespace Tincture.Engine.Audio;

/// <summary>
/// What the game asks to hear, by name: effects and one looping music track. It keeps the rules that
/// hold on any output: the sound and music switches, at most <see cref="MaxStartsPerFrame"/> starts of
/// one effect in a frame (eight pours landing together sound like a few, not eight times as loud), and
/// the music ducked a little under each effect. The window's backend plays what it decides each frame;
/// without one (tests, a machine without sound) the requests are only recorded.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How many of one effect may start in one frame; more are dropped.</summary>
    public const int MaxStartsPerFrame = 2;

    /// <summary>The music's volume with nothing ducking it: a quiet bed under the effects.</summary>
    public const float MusicVolume = 0.35f;

    /// <summary>The share of <see cref="MusicVolume"/> left while an effect plays.</summary>
    public const float DuckedShare = 0.6f;

    private const float DuckHoldSeconds = 0.25f;
    private const float DuckReleaseSeconds = 0.5f;
    // Enough to follow a few screens of play; older requests are dropped so hours of play cost nothing.
    private const int RecordedLimit = 64;

    private readonly Queue<PlayedSound> recorded = new();
    private readonly List<string> startedThisFrame = new();
    private float sinceLastEffect = float.PositiveInfinity;
    private int frame;

    internal AudioMixer()
    {
    }

    /// <summary>The mixer of the current loop.</summary>
    public static AudioMixer Current => GameLoop.RequireCurrent().Audio;

    /// <summary>Effects play only while this is on.</summary>
    public bool SoundOn { get; set; } = true;

    /// <summary>The music plays only while this is on; switching it back on resumes the track.</summary>
    public bool MusicOn { get; set; } = true;

    /// <summary>The track asked for, or null for none.</summary>
    public string? Music { get; private set; }

    /// <summary>The effects that start in this frame, in the order they were asked for.</summary>
    public IReadOnlyList<string> StartedThisFrame => startedThisFrame;

    /// <summary>The music's volume now, 0 while it is off: ducked under recent effects.</summary>
    public float CurrentMusicVolume
    {
        get
        {
            if (!MusicOn || Music is null)
            {
                return 0f;
            }
            var released = Math.Clamp((sinceLastEffect - DuckHoldSeconds) / DuckReleaseSeconds, 0f, 1f);
            return MusicVolume * (DuckedShare + (1f - DuckedShare) * released);
        }
    }

    /// <summary>The latest effects and tracks that were played, oldest first (switched-off ones are not).</summary>
    public IReadOnlyList<PlayedSound> Played => recorded.ToList();

    /// <summary>Starts the effect <paramref name="name"/>, unless sound is off or it already started twice this frame.</summary>
    public void Play(string name)
    {
        if (!SoundOn)
        {
            return;
        }
        var starts = 0;
        foreach (var started in startedThisFrame)
        {
            if (started == name)
            {
                starts++;
            }
        }
        if (starts >= MaxStartsPerFrame)
        {
            return;
        }
        startedThisFrame.Add(name);
        sinceLastEffect = 0f;
        Record(name);
    }

    /// <summary>Loops <paramref name="name"/> as the music from now on; the same track again changes nothing.</summary>
    public void PlayMusic(string name)
    {
        if (Music == name)
        {
            return;
        }
        Music = name;
        Record(name);
        Log.Debug($"Music {name}");
    }

    /// <summary>Called by the loop at the start of each frame: last frame's starts are gone, the duck eases off.</summary>
    internal void BeginFrame(int frameCount, float unscaledDeltaTime)
    {
        frame = frameCount;
        startedThisFrame.Clear();
        sinceLastEffect += unscaledDeltaTime;
    }

    private void Record(string name)
    {
        if (recorded.Count == RecordedLimit)
        {
            recorded.Dequeue();
        }
        recorded.Enqueue(new PlayedSound(frame, name));
    }
}
