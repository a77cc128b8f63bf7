namespace Tincture.Engine.Raylib.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Medians_skip_the_warm_up_and_follow_the_latest_frames_and_slow_frames_are_counted_after_it()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 10; i++) stats.Add(500, 900); // loading frames
        Assert.Equal(0, stats.MedianWorkMilliseconds);

        for (var i = 0; i < FrameStats.Window; i++) stats.Add(2, 16);
        for (var i = 0; i < FrameStats.Window / 2 + 1; i++) stats.Add(9, 33);

        Assert.Equal(10 + FrameStats.Window * 3 / 2 + 1, stats.Frames);
        Assert.Equal(9, stats.MedianWorkMilliseconds);
        Assert.Equal(33, stats.MedianIntervalMilliseconds);
        Assert.Equal(9, stats.MaxWorkMilliseconds);
        Assert.Equal(FrameStats.Window / 2 + 1, stats.SlowFrames);
    }
}
