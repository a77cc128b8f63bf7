using Tincture.Engine.Scene;

namespace Tincture.Engine.Timeline;

/// <summary>
/// Plays a timeline asset on the objects bound to its tracks, in scaled game time, during Update.
/// The graph is valid from <see cref="Play()"/> until <see cref="Stop"/> (or the end of a timeline
/// that does not hold or loop); a paused player keeps its graph and its time.
/// </summary>
public sealed class TimelinePlayer : Component
{
    private readonly Dictionary<string, object> bindings = new(StringComparer.Ordinal);
    private float time;

    public TimelineAsset? Asset { get; set; }
    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.None;
    public PlayState State { get; private set; } = PlayState.Stopped;

    public bool IsPlaying => State == PlayState.Playing;
    public bool IsGraphValid => State != PlayState.Stopped;

    /// <summary>The playhead in seconds. Setting it does not apply it until <see cref="Evaluate"/> or the next update.</summary>
    public float Time
    {
        get => time;
        set => time = Math.Max(0f, value);
    }

    public float Duration => Asset?.Duration ?? 0f;

    public void SetBinding(string trackName, object target) => bindings[trackName] = target ?? throw new ArgumentNullException(nameof(target));

    public object? GetBinding(string trackName) => bindings.GetValueOrDefault(trackName);

    public void Play(TimelineAsset asset)
    {
        if (!ReferenceEquals(Asset, asset)) time = 0f;
        Asset = asset ?? throw new ArgumentNullException(nameof(asset));
        Play();
    }

    /// <summary>Start, or resume a paused player; a finished one starts over. Nothing happens without an asset.</summary>
    public void Play()
    {
        if (Asset == null) return;
        if (State == PlayState.Stopped && time >= Asset.Duration) time = 0f;
        State = PlayState.Playing;
        Evaluate();
    }

    public void Pause()
    {
        if (State == PlayState.Playing) State = PlayState.Paused;
    }

    /// <summary>Stop where it stands: the time is kept, the objects keep the last values applied.</summary>
    public void Stop() => State = PlayState.Stopped;

    /// <summary>Apply every bound track at the current time, whatever the state.</summary>
    public void Evaluate()
    {
        var asset = Asset;
        if (asset == null) return;
        var tracks = asset.Tracks;
        for (var i = 0; i < tracks.Count; i++)
            if (bindings.TryGetValue(tracks[i].Name, out var target)) tracks[i].Evaluate(target, time);
    }

    protected override void Update()
    {
        if (State == PlayState.Playing) Advance(GameLoop.Current?.Time.DeltaTime ?? 0f);
    }

    /// <summary>Move the playhead on by <paramref name="deltaSeconds"/> and apply the wrap mode at the end.</summary>
    public void Advance(float deltaSeconds)
    {
        if (State != PlayState.Playing || Asset == null) return;
        var duration = Asset.Duration;
        time += deltaSeconds;
        if (time < duration)
        {
            Evaluate();
            return;
        }
        switch (WrapMode)
        {
            case TimelineWrapMode.Loop:
                time = duration > 0 ? time % duration : 0f;
                Evaluate();
                break;
            case TimelineWrapMode.Hold:
                time = duration;
                Evaluate();
                break;
            default:
                time = duration;
                Evaluate();
                State = PlayState.Stopped;
                break;
        }
    }
}
