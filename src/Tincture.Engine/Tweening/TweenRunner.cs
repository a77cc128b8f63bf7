using Tincture.Engine.Logging;
using Tincture.Engine.Time;

namespace Tincture.Engine.Tweening;

/// <summary>
/// Plays the tweens of one loop. Tweens created during a frame join before the next tween step; a
/// tween whose target was destroyed is killed quietly before it would touch the target again.
/// </summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> playing = new();
    private readonly List<Tween> joining = new();

    internal TweenRunner(MainThreadContext context)
    {
        Context = context;
    }

    internal MainThreadContext Context { get; }

    /// <summary>Top-level tweens that have not finished.</summary>
    internal int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in playing)
            {
                count += IsPlayable(tween) ? 1 : 0;
            }
            foreach (var tween in joining)
            {
                count += IsPlayable(tween) ? 1 : 0;
            }
            return count;
        }
    }

    internal void Add(Tween tween)
    {
        if (!Context.IsMainThread)
        {
            throw new InvalidOperationException("Tweens run on the main thread: start them there (await back onto the main loop first).");
        }
        joining.Add(tween);
    }

    internal void Update(float deltaTime)
    {
        playing.AddRange(joining);
        joining.Clear();
        var count = playing.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = playing[i];
            if (!IsPlayable(tween))
            {
                continue;
            }
            if (tween.HasDestroyedTarget())
            {
                tween.Kill();
                continue;
            }
            try
            {
                tween.Advance(deltaTime);
            }
            catch (Exception e)
            {
                // A setter that throws would throw every frame: the tween stops here.
                Log.Exception(e);
                tween.Kill();
            }
        }
        playing.RemoveAll(tween => !IsPlayable(tween));
    }

    /// <summary>Kills every top-level tween that animates <paramref name="target"/>; a sequence counts when any tween in it does.</summary>
    internal int Kill(object target, bool complete)
    {
        // Counts are taken first: tweens started by code that resumes from a kill are not touched.
        var killed = KillIn(playing, playing.Count, target, complete);
        return killed + KillIn(joining, joining.Count, target, complete);
    }

    private static int KillIn(List<Tween> tweens, int count, object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (IsPlayable(tween) && tween.Animates(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private static bool IsPlayable(Tween tween) => tween.IsActive && tween.Parent is null;
}
