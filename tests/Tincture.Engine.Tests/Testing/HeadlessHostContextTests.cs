using Tincture.Engine.Testing;
using Xunit.Sdk;

namespace Tincture.Engine.Tests.Testing;

public class HeadlessHostContextTests
{
    /// <summary>
    /// Replays, on a thread of its own, what the test framework does with a host made in a test class's
    /// constructor: it puts its waiting context over the host's for the test method, and at the end waits
    /// for everything posted through it. The method starts work that resumes after its last frame. Before
    /// the host refused, that wait never ended; here it is bounded, so a regression fails instead of hanging.
    /// </summary>
    [Fact]
    public void A_host_made_before_the_test_method_refuses_to_run_instead_of_hanging_the_run()
    {
        Exception? refusal = null;
        var frameworkWaitEnded = false;
        var thread = new Thread(() =>
        {
            using var host = new HeadlessHost();
            var framework = new AsyncTestSyncContext(SynchronizationContext.Current);
            SynchronizationContext.SetSynchronizationContext(framework);
            using var release = new ManualResetEventSlim();
            _ = ResumeAfter(Task.Run(() => release.Wait()));
            refusal = Record.Exception(() => host.RunFrames(2));
            release.Set();
            if (refusal is null)
            {
                // The test method ends here; the framework now waits for the continuation it posted.
                frameworkWaitEnded = framework.WaitForCompletionAsync().Wait(TimeSpan.FromSeconds(2));
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the replayed test never ended");

        Assert.True(
            refusal is not null,
            frameworkWaitEnded ? "the host ran under the framework's context" : "the framework's wait for the posted continuation never ended: the run would hang");
        var error = Assert.IsType<InvalidOperationException>(refusal);
        Assert.Contains("Build it inside the test method", error.Message);
    }

    private static async Task<int> ResumeAfter(Task work)
    {
        await work;
        return Environment.CurrentManagedThreadId;
    }
}
