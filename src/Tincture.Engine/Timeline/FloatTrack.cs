using Tincture.Engine.Tweening;

namespace Tincture.Engine.Timeline;

/// <summary>A float property driven by a keyframed curve, e.g. a scale pulse or an alpha group's fade.</summary>
public sealed class FloatTrack<TTarget> : TimelineTrack where TTarget : class
{
    private readonly Action<TTarget, float> apply;

    public FloatTrack(string name, AnimationCurve curve, Action<TTarget, float> apply) : base(name)
    {
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        this.apply = apply ?? throw new ArgumentNullException(nameof(apply));
    }

    public AnimationCurve Curve { get; }

    public override float End => Curve.Keys.Count > 0 ? Curve.Keys[^1].Time : 0f;

    public override void Evaluate(object target, float time)
    {
        if (target is TTarget typed) apply(typed, Curve.Evaluate(time));
    }
}
