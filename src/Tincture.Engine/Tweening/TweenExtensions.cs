namespace Tincture.Engine.Tweening;

/// <summary>Fluent settings for tweens; each returns the tween itself, keeping its type.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.StoreEase(ease);
        return tween;
    }

    /// <summary>Eases by a curve; its keys' time span is stretched over each pass.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.StoreEase(curve);
        return tween;
    }

    /// <summary>Waits this many seconds before the first pass (once, not before every loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.StoreDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1: without end).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.StoreLoops(count, loopType);
        return tween;
    }

    /// <summary>The object the tween animates, for <see cref="Tweens.Kill"/>; a scene object or component target that is destroyed kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.StoreTarget(target);
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (not when it is killed).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>Runs after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnUpdate(action);
        return tween;
    }

    /// <summary>Runs each time a pass ends.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnStepComplete(action);
        return tween;
    }
}
