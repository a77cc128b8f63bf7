using Tincture.Engine.Tweening;

namespace Tincture.Game.Tween;

/// <summary>
/// A tweener configured like a scene component: start and end values, the length of one pass, a delay
/// before every pass, looping and an easing curve. It plays when its object becomes active and stops,
/// leaving the object where it is, when the object goes inactive. Scenes build the object inactive,
/// set the fields, then activate it.
/// </summary>
public abstract class TweenerBehaviour<T> : BaseTweenerBehaviour
{
    public T StartValue { get; set; } = default!;

    public T EndValue { get; set; } = default!;

    /// <summary>Seconds of one pass; a new component has 0, so a scene must set it.</summary>
    public float Duration { get; set; }

    /// <summary>Seconds to wait before each pass.</summary>
    public float Delay { get; set; }

    public bool IsPlayOnActivate { get; set; } = true;

    /// <summary>Repeat without end; otherwise play one pass.</summary>
    public bool IsLoop { get; set; } = true;

    public LoopType LoopType { get; set; } = LoopType.Yoyo;

    /// <summary>Progress over a pass; by default the gentle 3t² − 2t³.</summary>
    public AnimationCurve AnimationCurve { get; set; } = AnimationCurve.Default;

    /// <summary>Sets both ends, then starts.</summary>
    public Engine.Tweening.Tween Animate(T startValue, T endValue)
    {
        StartValue = startValue;
        EndValue = endValue;
        return Animate();
    }

    protected override void OnEnable()
    {
        if (IsPlayOnActivate)
        {
            Animate();
        }
    }

    protected override void OnDisable() => Tweener?.Kill();

    /// <summary>
    /// Replaces the running tween by <paramref name="pass"/> played after the delay, looped as set; the
    /// delay belongs to every repetition.
    /// </summary>
    protected Engine.Tweening.Tween PlayDelayed(Engine.Tweening.Tween pass)
    {
        Tweener?.Kill();
        var sequence = new Sequence().AppendInterval(Delay).Append(pass).SetTarget(SceneObject);
        return Tweener = Looped(sequence);
    }

    protected TTween Looped<TTween>(TTween tween) where TTween : Engine.Tweening.Tween =>
        tween.SetLoops(IsLoop ? -1 : 1, LoopType);
}
