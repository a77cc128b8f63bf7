/*
 * Checks when FramePacer lets the next frame start and which delta it returns. The tests alternate
 * Work, the frame's own time, with BeginFrame, which may wait and so move the same clock on. A
 * pacer's first BeginFrame has no earlier frame to measure from and returns 0, so each test makes
 * that call before it collects deltas.
 */
namespace Tincture.Engine.Raylib.Tests;

/// <summary>The frame pacing on a clock the test moves by hand: no real time passes, so load cannot change the result.</summary>
public class FramePacerTests
{
    private const double Period = 1.0 / 60;

    /// <summary>A clock that only moves when the frame "works" or the pacer waits; a wait may oversleep.</summary>
    private sealed class DrivenClock
    {
        public double Now { get; private set; }
        public double Oversleep { get; init; }
        public List<double> Waits { get; } = [];

        /// <summary>
        /// The pacer sees the clock only through these two delegates. A requested wait of 0.010
        /// with an Oversleep of 0.0008 moves Now by 0.0108.
        /// </summary>
        public FramePacer Pacer() => new(() => Now, seconds =>
        {
            Waits.Add(seconds);
            Now += seconds + Oversleep;
        });

        public void Work(double seconds) => Now += seconds;
    }

    [Fact]
    public void Frames_that_finish_early_start_one_period_apart_and_get_that_period_as_their_delta()
    {
        var clock = new DrivenClock();
        var pacer = clock.Pacer();

        Assert.Equal(0f, pacer.BeginFrame(60));
        var deltas = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            // Both loads fit in the 16.7 ms period, so the pacer waits about 14.7 ms after the
            // short one and 5.7 ms after the long one.
            clock.Work(i % 2 == 0 ? 0.002 : 0.011);
            deltas.Add(pacer.BeginFrame(60));
        }

        Assert.All(deltas, delta => Assert.Equal(Period, delta, 1e-6));
        Assert.Equal(120 * Period, clock.Now, 1e-9);
    }

    [Fact]
    public void A_frame_that_overran_is_followed_at_once_and_then_by_full_periods_without_a_burst_to_catch_up()
    {
        var clock = new DrivenClock();
        var pacer = clock.Pacer();
        pacer.BeginFrame(60);

        // The work takes three periods, so the next frame starts without a wait and reports the
        // whole 50 ms. Were the missed beats made up afterwards, the following deltas would be
        // near 1 ms instead of a full period.
        clock.Work(0.050);
        var late = pacer.BeginFrame(60);
        var waitsBefore = clock.Waits.Count;
        var following = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            clock.Work(0.001);
            following.Add(pacer.BeginFrame(60));
        }

        Assert.Equal(0.050, late, 1e-6);
        Assert.Equal(0, waitsBefore);
        Assert.All(following, delta => Assert.Equal(Period, delta, 1e-6));
    }

    [Fact]
    public void A_timer_that_wakes_late_does_not_slow_the_game_down_over_many_frames()
    {
        // If each wait were simply the rest of a period, 600 late wake-ups of 0.8 ms would add
        // 0.48 s to the total.
        var clock = new DrivenClock { Oversleep = 0.0008 };
        var pacer = clock.Pacer();
        pacer.BeginFrame(60);

        var total = 0.0;
        for (var i = 0; i < 600; i++)
        {
            clock.Work(0.003);
            total += pacer.BeginFrame(60);
        }

        // 600 frames are ten seconds; each late wake-up is taken back by the next, shorter wait.
        Assert.InRange(total, 10.0, 10.0 + 0.0008 + 1e-6);
    }

    /// <summary>
    /// Targets of 0 and -1 must give the default rate's period.
    /// </summary>
    [Theory]
    [InlineData(30, 1.0 / 30)]
    [InlineData(120, 1.0 / 120)]
    [InlineData(0, 1.0 / FramePacer.DefaultFrameRate)]
    [InlineData(-1, 1.0 / FramePacer.DefaultFrameRate)]
    public void A_new_target_frame_rate_sets_the_beat_from_the_frame_after_next(int target, double period)
    {
        var clock = new DrivenClock();
        var pacer = clock.Pacer();
        pacer.BeginFrame(60);
        clock.Work(0.001);
        // This frame's delta still belongs to 60 frames a second, so it is left out of the list.
        pacer.BeginFrame(target); // still due on the old beat

        var deltas = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            clock.Work(0.001);
            deltas.Add(pacer.BeginFrame(target));
        }

        Assert.All(deltas, delta => Assert.Equal(period, delta, 1e-6));
    }
}
