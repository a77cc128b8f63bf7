namespace Tincture.Engine.Timeline;

/// <summary>A named set of tracks with a length; the same asset can play on several players with different bindings.</summary>
public sealed class TimelineAsset
{
    private readonly List<TimelineTrack> tracks = new();
    private float? duration;

    public TimelineAsset(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    /// <summary>The length in seconds: set by hand, or the end of the longest track.</summary>
    public float Duration
    {
        get
        {
            if (duration is { } set) return set;
            var end = 0f;
            foreach (var track in tracks) end = Math.Max(end, track.End);
            return end;
        }
        set
        {
            if (value < 0 || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A duration is a finite number of seconds, at least 0.");
            duration = value;
        }
    }

    public TimelineAsset Add(TimelineTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return this;
    }
}
