using Tincture.Engine.Logging;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.Tweening;
using Tincture.Game.Util;

namespace Tincture.Game.Tween;

/// <summary>
/// Frame-by-frame animation counted in passes of the main loop: each frame shows for
/// <see cref="FramesDelay"/> passes, forward again and again (restart) or forward and back (yoyo, where
/// the last frame shows twice in a row and the first once per cycle). It runs while its object is
/// active, from activation until stopped or, when not looping, until one cycle has shown, keeping the
/// last frame.
/// </summary>
public abstract class BaseSpriteAnimation : Component
{
    private CancellationTokenSource? cancellationTokenSource;

    public List<Sprite> Sprites { get; set; } = [];

    /// <summary>Main-loop passes each frame stays; a looping animation needs at least 1.</summary>
    public int FramesDelay { get; set; }

    public bool IsPlayOnActivate { get; set; } = true;

    public bool IsLoop { get; set; } = true;

    /// <summary>Restart or yoyo; other loop types are refused with a warning.</summary>
    public LoopType LoopType { get; set; } = LoopType.Restart;

    /// <summary>Shows the first frame, or no sprite when there are none.</summary>
    public abstract void ResetValues();

    /// <summary>What shows a frame on this object.</summary>
    protected abstract Action<Sprite?> GetSetter();

    /// <summary>Starts the animation, ending one that runs; the task ends when the animation does.</summary>
    public async Task Animate()
    {
        cancellationTokenSource?.Cancel();
        var source = new CancellationTokenSource();
        cancellationTokenSource = source;
        var token = source.Token;
        ResetValues();
        var setter = GetSetter();
        try
        {
            while (SceneObject.ActiveInHierarchy)
            {
                var frameAtStart = GameTimeFrame;
                switch (LoopType)
                {
                    case LoopType.Restart:
                        await Forward(setter, token);
                        break;
                    case LoopType.Yoyo:
                        await Forward(setter, token);
                        await Backward(setter, token);
                        break;
                    default:
                        Log.Warning($"Don't support {LoopType}");
                        return;
                }
                if (!IsLoop)
                {
                    break;
                }
                token.ThrowIfCancellationRequested();
                // A cycle with nothing to wait for (no frames, or no delay) would spin the loop forever.
                if (GameTimeFrame == frameAtStart)
                {
                    await Frames.NextFrame(token);
                }
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Stopped, deactivated or started again.
        }
        finally
        {
            source.Cancel();
        }
    }

    /// <summary>Ends the running animation; the current frame stays.</summary>
    public void Stop() => cancellationTokenSource?.Cancel();

    protected override void OnEnable()
    {
        if (IsPlayOnActivate)
        {
            Animate().Forget();
        }
    }

    protected override void OnDisable() => Stop();

    private static int GameTimeFrame => Engine.GameLoop.Current?.Time.FrameCount ?? 0;

    private async Task Forward(Action<Sprite?> setter, CancellationToken token)
    {
        foreach (var sprite in Sprites.ToList())
        {
            await Show(sprite, setter, token);
        }
    }

    private async Task Backward(Action<Sprite?> setter, CancellationToken token)
    {
        var frames = Sprites.ToList();
        for (var i = frames.Count - 1; i >= 1; i--)
        {
            await Show(frames[i], setter, token);
        }
    }

    private async Task Show(Sprite sprite, Action<Sprite?> setter, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        setter(sprite);
        for (var pass = 0; pass < FramesDelay; pass++)
        {
            await Frames.NextFrame(token);
        }
    }
}
