/*
 * Checks the frame statistics by feeding FrameStats made-up timings, with no window. Both tests
 * begin with ten very long frames as the warm-up, which count in Frames but not in the medians,
 * maxima or slow-frame counts.
 */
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
        // These fill just over half of the latest Window frames, enough to move both medians. Over
        // all frames since the warm-up, the 2 ms ones would still be the majority.
        for (var i = 0; i < FrameStats.Window / 2 + 1; i++) stats.Add(9, 33);

        Assert.Equal(10 + FrameStats.Window * 3 / 2 + 1, stats.Frames);
        Assert.Equal(9, stats.MedianWorkMilliseconds);
        Assert.Equal(33, stats.MedianIntervalMilliseconds);
        Assert.Equal(9, stats.MaxWorkMilliseconds);
        // Every 9 ms frame is over the 8 ms budget; the loading frames before them do not count.
        Assert.Equal(FrameStats.Window / 2 + 1, stats.SlowFrames);
        Assert.Contains($"{FrameStats.Window / 2 + 1} over 8 ms", stats.ToString());
        // Counts by work cover every frame after the warm-up, not only the latest ones.
        Assert.Equal(FrameStats.Window * 3 / 2 + 1, stats.FramesWorkingAtLeast(2));
        Assert.Equal(FrameStats.Window / 2 + 1, stats.FramesWorkingAtLeast(3));
        Assert.Equal(FrameStats.Window / 2 + 1, stats.FramesWorkingAtLeast(8));
    }

    [Fact]
    public void A_slow_frame_keeps_its_breakdown_and_counts_as_processor_bound_only_when_its_processor_time_is_over_budget()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 10; i++) stats.Add(500, 900);
        // The second number is the work and the third the processor time, as the maxima below
        // show. Against 8 ms, 12 and 3 is slow only by work, while 9 and 8.5 is over on both.
        var waited = new FrameWork(42, 12, 3, 1, 0.5, 10.5, 0, 0, 0, 0, 0);
        var worked = new FrameWork(43, 9, 8.5, 8, 0.2, 0.8, 30, 1, 0, 2.5, 1);

        stats.Add(new FrameWork(44, 7.9, 7.9, 7, 0.4, 0.5, 0, 0, 0, 0, 0), 16);
        stats.Add(waited, 16);
        stats.Add(worked, 16);

        Assert.Equal(2, stats.SlowFrames);
        Assert.Equal(1, stats.SlowCpuFrames);
        // Frame numbers include the warm-up: ten frames, then the 7.9 ms one as 11, so the slow
        // ones are 12 and 13.
        Assert.Equal([new SlowFrame(12, waited), new SlowFrame(13, worked)], stats.SlowFrameDetails);
        Assert.Equal(12, stats.MaxWorkMilliseconds);
        Assert.Equal(8.5, stats.MaxCpuMilliseconds);
    }
}
