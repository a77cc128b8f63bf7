namespace Tincture.Engine.Raylib;

/// <summary>How the frames of a run went: the work of a frame (update and draw submission) and the time between frames.</summary>
public sealed class FrameStats
{
    private readonly List<double> workMilliseconds = new();
    private readonly List<double> intervalMilliseconds = new();

    public int Frames => workMilliseconds.Count;

    internal void Add(double work, double interval)
    {
        workMilliseconds.Add(work);
        if (interval > 0) intervalMilliseconds.Add(interval);
    }

    public double MedianWorkMilliseconds => Median(workMilliseconds);
    public double MaxWorkMilliseconds => workMilliseconds.Count > 0 ? workMilliseconds.Max() : 0;

    /// <summary>Median time from one frame to the next; the first frames, which load textures and fonts, are left out.</summary>
    public double MedianIntervalMilliseconds => Median(intervalMilliseconds.Skip(Math.Min(10, intervalMilliseconds.Count / 2)).ToList());

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Frames} frames: update and draw {MedianWorkMilliseconds:0.###} ms median, {MaxWorkMilliseconds:0.###} ms max; frame interval {MedianIntervalMilliseconds:0.###} ms median");

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
