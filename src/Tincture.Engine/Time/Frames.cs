namespace Tincture.Engine.Time;

/// <summary>Waits counted in frames of the current loop.</summary>
public static class Frames
{
    /// <summary>Resumes in the next frame's callback step, whenever in this frame it is called.</summary>
    public static Task NextFrame(CancellationToken token = default) => Wait(1, token);

    /// <summary>Resumes <paramref name="frames"/> frames later; 0 or less completes at once.</summary>
    public static Task Wait(int frames, CancellationToken token = default)
    {
        var loop = GameLoop.RequireCurrent();
        return loop.Frames.WaitFrames(frames, loop.Time.FrameCount, token);
    }

    /// <summary>Completes at once when the condition holds, otherwise in the first frame it is found to hold (checked once per frame).</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken token = default) =>
        GameLoop.RequireCurrent().Frames.WaitUntil(condition, token);
}
