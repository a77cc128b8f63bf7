using System.Globalization;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Util;

namespace Tincture.Game.Tween;

public static class UiTweenerExtensions
{
    /// <summary>
    /// Counts the number shown in <paramref name="text"/> to <paramref name="endValue"/>, writing
    /// each step rounded up through <paramref name="pattern"/> ("{0}" when none is given).
    /// A label that does not read as a number counts from 0.
    /// </summary>
    public static Engine.Tweening.Tween DoCounter(this Text text, float endValue, float duration, string? pattern = null)
    {
        var format = pattern.IsNullOrEmpty() ? "{0}" : pattern;
        var start = float.TryParse(text.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0f;
        var current = start;
        return Engine.Tweening.Tween.To(
                () => current,
                value =>
                {
                    current = value;
                    text.Value = string.Format(CultureInfo.InvariantCulture, format, (int)MathF.Ceiling(value));
                },
                endValue,
                duration)
            .SetTarget(text);
    }
}
