using System.Numerics;
using Tincture.Engine.Tweening;

namespace Tincture.Game.Tween;

/// <summary>Moves its object from the start to the end position, in the parent's space or, with <see cref="IsWorld"/>, in the world.</summary>
public sealed class PositionTweener : TweenerBehaviour<Vector3>
{
    public bool IsWorld { get; set; }

    public override Engine.Tweening.Tween Animate()
    {
        ResetValues();
        var move = IsWorld ? SceneObject.DoMove(EndValue, Duration) : SceneObject.DoLocalMove(EndValue, Duration);
        return PlayDelayed(move.SetEase(AnimationCurve));
    }

    /// <summary>Sets the local position to the start value, whether or not the tween runs in world space.</summary>
    public override void ResetValues() => SceneObject.LocalPosition = StartValue;
}
