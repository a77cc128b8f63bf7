namespace Tincture.Engine.Timeline;

/// <summary>One animated property of one bound object. A player binds each track by its name.</summary>
public abstract class TimelineTrack
{
    protected TimelineTrack(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    /// <summary>The last moment the track changes anything, so an asset can take its length from its tracks.</summary>
    public abstract float End { get; }

    /// <summary>Apply the track's value at <paramref name="time"/> to <paramref name="target"/>; a target of the wrong kind is left alone.</summary>
    public abstract void Evaluate(object target, float time);
}
