/*
 * Wraps Tween.To for UI components: each method passes a getter and a setter that capture the
 * component, so they work on its live property and not on a copy taken at the call. End values and
 * durations are handed on unchecked.
 */
using System.Numerics;
using Tincture.Engine.Tweening;

namespace Tincture.Engine.UI;

/// <summary>Tweens of the UI values the game animates. Each tween's target is the component, so killing by target stops it.</summary>
public static class UiTweenShortcuts
{
    public static Tweener<float> DoFade(this AlphaGroup group, float endValue, float duration) =>
        Tween.To(() => group.Alpha, value => group.Alpha = value, endValue, duration).SetTarget(group);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a DoFade running on the same
    /// graphic.
    /// </summary>
    public static Tweener<Color> DoColor(this Graphic graphic, Color endValue, float duration) =>
        Tween.To(() => graphic.Color, value => graphic.Color = value, endValue, duration).SetTarget(graphic);

    /// <summary>Only the alpha of the graphic's colour moves; its hue stays as it is while the tween runs.</summary>
    public static Tweener<float> DoFade(this Graphic graphic, float endAlpha, float duration) =>
        Tween.To(() => graphic.Color.A, value => graphic.Color = graphic.Color.WithAlpha(value), endAlpha, duration).SetTarget(graphic);

    public static Tweener<float> DoFillAmount(this Image image, float endValue, float duration) =>
        Tween.To(() => image.FillAmount, value => image.FillAmount = value, endValue, duration).SetTarget(image);

    /// <summary>
    /// The target is the RectTransform, so killing by a graphic on the same object leaves this
    /// movement running.
    /// </summary>
    public static Tweener<Vector2> DoAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, endValue, duration).SetTarget(rect);

    /// <summary>
    /// Shares its target with the two single-axis tweens below, so a kill by the scroll view stops
    /// all three kinds.
    /// </summary>
    public static Tweener<Vector2> DoNormalizedPos(this ScrollView scroll, Vector2 endValue, float duration) =>
        Tween.To(() => scroll.NormalizedPosition, value => scroll.NormalizedPosition = value, endValue, duration).SetTarget(scroll);

    public static Tweener<float> DoHorizontalNormalizedPos(this ScrollView scroll, float endValue, float duration) =>
        Tween.To(() => scroll.HorizontalNormalizedPosition, value => scroll.HorizontalNormalizedPosition = value, endValue, duration).SetTarget(scroll);

    public static Tweener<float> DoVerticalNormalizedPos(this ScrollView scroll, float endValue, float duration) =>
        Tween.To(() => scroll.VerticalNormalizedPosition, value => scroll.VerticalNormalizedPosition = value, endValue, duration).SetTarget(scroll);
}
