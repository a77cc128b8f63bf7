using System.Runtime;
using Step = Tincture.Engine.Raylib.CollectionPacer.Step;

namespace Tincture.Engine.Raylib.Tests;

public class CollectionPacerTests
{
    private const long Step1 = CollectionPacer.StepBytes;
    private const long Small = CollectionPacer.BuildingStepBytes;
    private const long Kept = CollectionPacer.BuildingKeptBytes;

    public static TheoryData<bool, bool, long, long, double, string> Frames => new()
    {
        // The first frame ends take everything start-up left, however busy the frame.
        { true, false, 0, 0, 20, "Full" },
        // Under a step allocated, or the runtime has just collected by itself: nothing.
        { false, false, Step1 - 1, 0, 0.5, "None" },
        { false, true, 3 * Step1, 0, 0.5, "None" },
        // A step allocated in a quiet frame: the young generation.
        { false, false, Step1, Kept, 0.5, "Young" },
        // A busy frame (a level change) leaves it to a later frame...
        { false, false, Step1, 0, CollectionPacer.BusyFrameMilliseconds, "None" },
        { false, false, CollectionPacer.MostDeferredSteps * Step1 - 1, 0, 6, "None" },
        // ...until the debt is several steps deep.
        { false, false, CollectionPacer.MostDeferredSteps * Step1, 0, 6, "Young" },
        // The last collection kept much: something is being built, and the middle generation goes
        // along after a small step, so no one collection has to copy all of it.
        { false, false, Small - 1, Kept + 1, 0.5, "None" },
        { false, false, Small, Kept + 1, 0.5, "Middle" },
        { false, false, Small, Kept + 1, 6, "None" },
        { false, false, CollectionPacer.MostDeferredSteps * Small, Kept + 1, 6, "Middle" },
        { false, true, Small, Kept + 1, 0.5, "None" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_end_collects_a_step_at_a_time_smaller_while_much_survives_and_not_in_a_busy_frame(bool settling, bool runtimeCollected, long allocated, long kept, double busy, string expected) =>
        Assert.Equal(Enum.Parse<Step>(expected), CollectionPacer.Choose(settling, runtimeCollected, allocated, kept, busy));

    [Fact]
    public void What_start_up_made_and_keeps_is_in_the_oldest_generation_once_the_settling_frames_have_ended()
    {
        var keptFromStartUp = new List<string> { "catalogue", "scene" };
        using var pacer = new CollectionPacer();

        for (var i = 0; i < CollectionPacer.SettlingCollections; i++)
        {
            pacer.EndFrame(busyMilliseconds: 0);
        }

        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(keptFromStartUp));
        GC.KeepAlive(keptFromStartUp);
    }

    [Fact]
    public void The_frames_run_with_background_only_collections_of_the_oldest_generation_and_leave_the_setting_as_they_found_it()
    {
        var before = GCSettings.LatencyMode;
        using (new CollectionPacer())
        {
            Assert.Equal(GCLatencyMode.SustainedLowLatency, GCSettings.LatencyMode);
        }
        Assert.Equal(before, GCSettings.LatencyMode);
    }
}
