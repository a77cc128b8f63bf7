using System.Numerics;
using Tincture.Engine.Tweening;

namespace Tincture.Game.Tween;

/// <summary>Scales its object from the start to the end scale.</summary>
public sealed class ScaleTweener : TweenerBehaviour<Vector3>
{
    public override Engine.Tweening.Tween Animate()
    {
        ResetValues();
        return PlayDelayed(SceneObject.DoScale(EndValue, Duration).SetEase(AnimationCurve));
    }

    public override void ResetValues() => SceneObject.LocalScale = StartValue;
}
