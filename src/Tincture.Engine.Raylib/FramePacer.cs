namespace Tincture.Engine.Raylib;

/// <summary>
/// Starts frames on a steady beat of the target frame rate. Frames are due one period apart on a fixed
/// schedule, so a timer that wakes a little late does not add up into a slower game; a frame that
/// overran starts the next one at once and moves the schedule on from there, so the game never rushes
/// through a burst of short frames to catch up. The clock and the wait are passed in, which lets a test
/// drive the pacing with a clock of its own.
/// </summary>
public sealed class FramePacer
{
    public const int DefaultFrameRate = 60;

    private readonly Func<double> now;
    private readonly Action<double> wait;
    private double? previousStart;
    private double due;

    /// <param name="now">The current time in seconds, from any fixed origin.</param>
    /// <param name="wait">Waits about this many seconds.</param>
    public FramePacer(Func<double> now, Action<double> wait)
    {
        this.now = now;
        this.wait = wait;
    }

    /// <summary>
    /// Waits until the next frame is due at <paramref name="targetFrameRate"/> frames a second (0 or less
    /// for the default) and returns the seconds since the previous frame began: the frame's delta.
    /// The first frame starts at once, with a delta of 0.
    /// </summary>
    public float BeginFrame(int targetFrameRate)
    {
        var period = 1.0 / (targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate);
        var time = now();
        if (previousStart is not { } previous)
        {
            previousStart = time;
            due = time + period;
            return 0f;
        }
        if (time < due)
        {
            wait(due - time);
            time = now();
            due += period;
        }
        else
        {
            due = time + period;
        }
        previousStart = time;
        return (float)(time - previous);
    }
}
