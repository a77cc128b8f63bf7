namespace Tincture.Engine.Tweening;

/// <summary>Settings and operations for all tweens of the current loop.</summary>
public static class Tweens
{
    /// <summary>
    /// The easing every new value tween starts with. This is the one place the game's default easing is
    /// chosen; the pick, lift and pour moves and the counters rely on it.
    /// </summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// Kills every running tween that animates <paramref name="target"/> (a sequence counts when any
    /// tween in it does), leaving values where they stand unless <paramref name="complete"/> is set.
    /// Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return GameLoop.RequireCurrent().Tweens.Kill(target, complete);
    }

    /// <summary>Number of running top-level tweens of the current loop.</summary>
    public static int ActiveCount => GameLoop.RequireCurrent().Tweens.ActiveCount;
}
