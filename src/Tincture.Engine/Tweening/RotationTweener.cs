/*
 * Tweens an angle in degrees by plain linear blending, with AdjustEnd choosing the end angle that
 * makes the blend turn the wanted way.
 */
namespace Tincture.Engine.Tweening;

/// <summary>A rotation about z that, in <see cref="RotateMode.Fast"/>, goes the shortest way round.</summary>
internal sealed class RotationTweener : Tweener<float>
{
    private readonly RotateMode mode;

    internal RotationTweener(Func<float> getter, Action<float> setter, float endAngle, float duration, RotateMode mode)
        : base(getter, setter, endAngle, duration, static (a, b, t) => a + (b - a) * t)
    {
        this.mode = mode;
    }

    private protected override float AdjustEnd(float start, float end)
    {
        if (mode == RotateMode.FastBeyond360)
        {
            return end;
        }
        // The remainder keeps its sign, so delta lies between -360 and 360 and one correction
        // suffices.
        var delta = (end - start) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        // May leave 0..360: 350 to 10 gives -340, then 20, ending at 370.
        return start + delta;
    }
}
