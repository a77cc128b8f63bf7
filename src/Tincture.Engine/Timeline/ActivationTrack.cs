/*
 * Switches a bound scene object on or off by the playhead, calling SetActive only when the state
 * has to change.
 */
using Tincture.Engine.Scene;

namespace Tincture.Engine.Timeline;

/// <summary>Shows its bound object from <see cref="Start"/> until <see cref="EndTime"/> and hides it otherwise.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    public ActivationTrack(string name, float start, float end) : base(name)
    {
        if (end < start) throw new ArgumentException("The activation ends before it starts.", nameof(end));
        Start = start;
        EndTime = end;
    }

    public float Start { get; }
    public float EndTime { get; }

    public override float End => EndTime;

    public override void Evaluate(object target, float time)
    {
        if (target is not SceneObject sceneObject) return;
        // The end is exclusive: with bounds 1 and 3, time 1 shows the object and time 3 hides it;
        // equal bounds never show it.
        var active = time >= Start && time < EndTime;
        if (sceneObject.ActiveSelf != active) sceneObject.SetActive(active);
    }
}
