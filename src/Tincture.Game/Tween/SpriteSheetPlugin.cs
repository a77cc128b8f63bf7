using Tincture.Engine.Rendering;
using Tincture.Engine.Tweening;

namespace Tincture.Game.Tween;

/// <summary>
/// Steps through frames in time. For frames f0 … f(n−1) the tween runs over the sprite shown when it
/// starts followed by f0 … f(n−2), one slot each for an equal share of the pass; the easing does not
/// bend the timing. Since the sprite-sheet tweener shows f0 before it starts, f0 holds for two slots
/// and the last frame never shows.
/// </summary>
public sealed class SpriteSheetPlugin : ITweenPlugin<Sprite?, Sprite?[]>
{
    public static SpriteSheetPlugin Instance { get; } = new();

    public Sprite?[] ConvertToStartValue(Sprite? current, Sprite?[] endValue)
    {
        var start = new Sprite?[endValue.Length];
        if (start.Length > 0)
        {
            start[0] = current;
            Array.Copy(endValue, 0, start, 1, start.Length - 1);
        }
        return start;
    }

    public Sprite? Evaluate(Sprite?[] startValue, Sprite?[] endValue, float elapsed, float duration, float easedProgress)
    {
        var count = startValue.Length;
        if (count == 0)
        {
            return null;
        }
        // A pass of no length is over as soon as it starts.
        var slot = duration > 0f ? (int)MathF.Floor(count * elapsed / duration) : count - 1;
        return startValue[Math.Clamp(slot, 0, count - 1)];
    }
}
