using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Testing;

public class HeadlessHostRunTests
{
    [Fact]
    public void Without_a_budget_a_task_held_up_on_a_worker_is_waited_for_in_real_time()
    {
        using var host = new HeadlessHost();
        // A second of real time stands for a busy machine: far more than the burst of frames takes.
        var held = Task.Run(async () => await Task.Delay(1000));

        host.RunUntilDone(held);

        Assert.True(held.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_budget_given_is_kept()
    {
        using var host = new HeadlessHost();
        var never = new TaskCompletionSource().Task;

        var error = Assert.Throws<TimeoutException>(() => host.RunUntilDone(never, 10));

        Assert.Equal("The task was still running after 10 frames.", error.Message);
    }
}
