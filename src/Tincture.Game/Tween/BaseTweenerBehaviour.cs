using Tincture.Engine.Scene;

namespace Tincture.Game.Tween;

/// <summary>
/// A component that animates the object it sits on. It owns at most one running tween, which others
/// may read; starting again replaces it.
/// </summary>
public abstract class BaseTweenerBehaviour : Component
{
    /// <summary>The running tween or sequence, or null before the first start.</summary>
    public Engine.Tweening.Tween? Tweener { get; protected set; }

    /// <summary>Starts the animation from its start value and returns the tween that runs it.</summary>
    public abstract Engine.Tweening.Tween Animate();

    /// <summary>Puts the object back to the start value.</summary>
    public abstract void ResetValues();

    /// <summary>Kills the running tween where it stands; <paramref name="withReset"/> also puts the object back.</summary>
    public void Stop(bool withReset)
    {
        Tweener?.Kill();
        if (withReset)
        {
            ResetValues();
        }
    }
}
