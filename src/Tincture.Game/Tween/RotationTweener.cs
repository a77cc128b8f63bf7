using System.Numerics;
using Tincture.Engine.Tweening;

namespace Tincture.Game.Tween;

/// <summary>Turns its object to the end angles (z is the one a 2D object has), locally or, with <see cref="IsWorld"/>, in the world.</summary>
public sealed class RotationTweener : TweenerBehaviour<Vector3>
{
    public bool IsWorld { get; set; }

    public RotateMode RotateMode { get; set; }

    public override Engine.Tweening.Tween Animate()
    {
        ResetValues();
        var turn = IsWorld ? SceneObject.DoRotate(EndValue, Duration, RotateMode) : SceneObject.DoLocalRotate(EndValue, Duration, RotateMode);
        return PlayDelayed(turn.SetEase(AnimationCurve));
    }

    public override void ResetValues() => SceneObject.LocalRotation = StartValue.Z;
}
