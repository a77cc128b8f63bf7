namespace Tincture.Engine.Tweening;

/// <summary>
/// Teaches the tween engine a kind of value it cannot blend: the plugin builds the start values once the
/// tween starts and says which value to show at a moment of a pass.
/// </summary>
/// <typeparam name="T">The value the tween sets.</typeparam>
/// <typeparam name="TValues">What the tween runs between (its start and end values).</typeparam>
public interface ITweenPlugin<T, TValues>
{
    /// <summary>The start values, from the value shown when the tween starts and the end values.</summary>
    TValues ConvertToStartValue(T current, TValues endValue);

    /// <summary>
    /// The value at <paramref name="elapsed"/> seconds of a pass lasting <paramref name="duration"/>;
    /// <paramref name="easedProgress"/> is the pass's progress through the tween's easing, for plugins that want it.
    /// </summary>
    T Evaluate(TValues startValue, TValues endValue, float elapsed, float duration, float easedProgress);
}
