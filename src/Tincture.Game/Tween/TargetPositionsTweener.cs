using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.Tweening;

namespace Tincture.Game.Tween;

/// <summary>
/// Moves its object from one scene object to another. After every pass it reads both again, so targets
/// that move are followed from one pass to the next. It has no delay.
/// </summary>
public sealed class TargetPositionsTweener : TweenerBehaviour<SceneObject?>
{
    public bool IsWorld { get; set; }

    public override Engine.Tweening.Tween Animate()
    {
        ResetValues();
        Tweener?.Kill();
        var end = PositionOf(EndValue);
        var move = IsWorld ? SceneObject.DoMove(end, Duration) : SceneObject.DoLocalMove(end, Duration);
        move.SetEase(AnimationCurve).OnStepComplete(() => move.ChangeValues(PositionOf(StartValue), PositionOf(EndValue)));
        return Tweener = Looped(move);
    }

    /// <summary>Puts the object's local position on the start object (its world position with <see cref="IsWorld"/>).</summary>
    public override void ResetValues() => SceneObject.LocalPosition = PositionOf(StartValue);

    private Vector3 PositionOf(SceneObject? target)
    {
        var required = target ?? throw new InvalidOperationException($"{this} needs a start and an end object.");
        return IsWorld ? required.Position : required.LocalPosition;
    }
}
