namespace Tincture.Engine.Raylib;

/// <summary>
/// How the frames of a run went: the work of a frame (update and draw submission) and the time from
/// one frame to the next. Medians cover the latest <see cref="Window"/> frames, so hours of play keep
/// the same small buffers.
/// </summary>
public sealed class FrameStats
{
    public const int Window = 1024;

    /// <summary>A frame whose work takes longer than this is a slow frame: the game's budget for any frame.</summary>
    public const double SlowFrameMilliseconds = 8;

    // The first frames load textures, fonts and shaders; they would only blur the picture.
    private const int WarmUpFrames = 10;

    /// <summary>How many slow frames keep their breakdown: the first ones, which are the ones a fix looks for.</summary>
    public const int KeptSlowFrames = 256;

    private readonly double[] work = new double[Window];
    private readonly List<SlowFrame> slowFrames = new();
    private readonly double[] intervals = new double[Window];
    // Frames by their work in whole milliseconds, the last bucket holding all from the budget up.
    private readonly int[] byMillisecond = new int[(int)SlowFrameMilliseconds + 1];
    private int workCount;
    private int intervalCount;

    public int Frames { get; private set; }

    /// <summary>From the start of the process to the end of the first frame shown; null before that frame.</summary>
    public double? FirstFrameMilliseconds { get; internal set; }

    public double MaxWorkMilliseconds { get; private set; }

    /// <summary>How many frames after the warm-up took more than <see cref="SlowFrameMilliseconds"/> of work.</summary>
    public int SlowFrames { get; private set; }

    /// <summary>
    /// How many of the slow frames used more than <see cref="SlowFrameMilliseconds"/> of the main thread's
    /// processor time: the others spent part of theirs waiting (the disk, the driver, a core).
    /// </summary>
    public int SlowCpuFrames { get; private set; }

    public double MaxCpuMilliseconds { get; private set; }

    public double MedianWorkMilliseconds => Median(work, workCount);

    /// <summary>Where the time of the first <see cref="KeptSlowFrames"/> slow frames went.</summary>
    public IReadOnlyList<SlowFrame> SlowFrameDetails => slowFrames;

    /// <summary>
    /// How many frames after the warm-up worked at least <paramref name="milliseconds"/> (whole, up to the
    /// budget): how close the heavy frames come to it.
    /// </summary>
    public int FramesWorkingAtLeast(int milliseconds)
    {
        var from = Math.Clamp(milliseconds, 0, byMillisecond.Length - 1);
        var count = 0;
        for (var i = from; i < byMillisecond.Length; i++) count += byMillisecond[i];
        return count;
    }

    public double MedianIntervalMilliseconds => Median(intervals, intervalCount);

    internal void Add(double workMilliseconds, double intervalMilliseconds) =>
        Add(new FrameWork(default, workMilliseconds, workMilliseconds, 0, 0, 0, 0, 0, 0, 0, 0), intervalMilliseconds);

    internal void Add(in FrameWork frame, double intervalMilliseconds)
    {
        Frames++;
        if (Frames <= WarmUpFrames) return;
        work[workCount++ % Window] = frame.Milliseconds;
        intervals[intervalCount++ % Window] = intervalMilliseconds;
        MaxWorkMilliseconds = Math.Max(MaxWorkMilliseconds, frame.Milliseconds);
        byMillisecond[Math.Clamp((int)frame.Milliseconds, 0, byMillisecond.Length - 1)]++;
        MaxCpuMilliseconds = Math.Max(MaxCpuMilliseconds, frame.CpuMilliseconds);
        if (frame.Milliseconds <= SlowFrameMilliseconds) return;
        SlowFrames++;
        if (frame.CpuMilliseconds > SlowFrameMilliseconds) SlowCpuFrames++;
        if (slowFrames.Count < KeptSlowFrames) slowFrames.Add(new SlowFrame(Frames, frame));
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Frames} frames, the first shown {FirstFrameMilliseconds:0} ms after start: update and draw {MedianWorkMilliseconds:0.###} ms median, {MaxWorkMilliseconds:0.###} ms max, {SlowFrames} over {SlowFrameMilliseconds:0} ms; frame interval {MedianIntervalMilliseconds:0.###} ms median");

    private static double Median(double[] values, int count)
    {
        var filled = Math.Min(count, values.Length);
        if (filled == 0) return 0;
        var sorted = values[..filled];
        Array.Sort(sorted);
        return sorted[filled / 2];
    }
}
