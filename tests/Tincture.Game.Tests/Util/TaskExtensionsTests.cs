using Tincture.Engine.Logging;
using Tincture.Game.Util;
using Xunit.Sdk;

namespace Tincture.Game.Tests.Util;

public class TaskExtensionsTests
{
    /// <summary>
    /// Under a context that waits for the operations started on it (the test framework's own), a
    /// forgotten task that never ends must leave nothing to wait for: an SDK start that never comes
    /// used to hold the whole test run. Failures still reach the log; cancellations do not.
    /// </summary>
    [Fact]
    public void A_forgotten_task_leaves_its_context_nothing_to_wait_for_and_logs_only_real_failures()
    {
        using var log = Log.Capture();
        var previous = SynchronizationContext.Current;
        var waiting = new AsyncTestSyncContext(null);
        SynchronizationContext.SetSynchronizationContext(waiting);
        try
        {
            new TaskCompletionSource().Task.Forget();
            Task.FromException(new InvalidOperationException("broken start")).Forget();
            Task.FromCanceled(new CancellationToken(canceled: true)).Forget();

            Assert.True(waiting.WaitForCompletionAsync().IsCompleted, "the context waits for a task that never ends");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        Assert.Equal(["InvalidOperationException: broken start"], log.Entries.Where(entry => entry.Level == LogLevel.Exception).Select(entry => entry.Message));
    }
}
