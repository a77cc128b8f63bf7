namespace Tincture.Engine.Tweening;

/// <summary>
/// A curve through keys joined by cubic Hermite segments (each key's out-tangent and the next key's
/// in-tangent shape the segment). Before the first key and after the last the curve holds their values.
/// An infinite tangent makes the segment a step that holds the earlier value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = keys.OrderBy(key => key.Time).ToArray();
    }

    /// <summary>Keys (0, 0) and (1, 1) with flat tangents: the curve 3t² − 2t³.</summary>
    public static AnimationCurve Default => EaseInOut(0f, 0f, 1f, 1f);

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        var next = 1;
        while (keys[next].Time < time)
        {
            next++;
        }
        return Segment(keys[next - 1], keys[next], time);
    }

    /// <summary>Evaluates with <paramref name="progress"/> 0..1 stretched over the keys' time span, as a tween's easing.</summary>
    public float EvaluateNormalized(float progress)
    {
        if (keys.Length == 0)
        {
            return progress;
        }
        var start = keys[0].Time;
        var span = keys[^1].Time - start;
        return Evaluate(start + progress * span);
    }

    private static float Segment(Keyframe from, Keyframe to, float time)
    {
        var span = to.Time - from.Time;
        if (span <= 0f || float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
        {
            return from.Value;
        }
        var s = (time - from.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * from.Value + h10 * span * from.OutTangent + h01 * to.Value + h11 * span * to.InTangent;
    }
}
