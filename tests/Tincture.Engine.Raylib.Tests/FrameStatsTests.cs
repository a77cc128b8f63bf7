namespace Tincture.Engine.Raylib.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Medians_and_the_slow_frame_count_skip_the_warm_up_and_medians_follow_the_latest_frames()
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
        // Every 9 ms frame is over the 8 ms budget; the loading frames before them do not count.
        Assert.Equal(FrameStats.Window / 2 + 1, stats.SlowFrames);
        Assert.Contains($"{FrameStats.Window / 2 + 1} over 8 ms", stats.ToString());
    }
}
