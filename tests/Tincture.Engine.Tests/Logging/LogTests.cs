/*
 * Checks what a log entry carries, which code a capture listens to and how log files rotate from
 * run to run. Log is static, so the tests restore its setting and close its file in finally
 * blocks; otherwise a failure here would leak into other tests. A capture is opened before the
 * messages it should see, and the file is read after CloseFile. RunOnThread supplies threads that
 * do or do not inherit the test's execution context.
 */
using Tincture.Engine.Logging;

namespace Tincture.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void Plain_messages_carry_a_stack_trace_until_switched_off_and_errors_always_do()
    {
        using var capture = Log.Capture();
        var saved = Log.StackTraceForPlainMessages;
        try
        {
            Log.Info("with trace");
            Log.StackTraceForPlainMessages = false;
            Log.Info("without trace");
            Log.Warning("warned");
            Log.Exception(new InvalidOperationException("boom"));
        }
        finally
        {
            Log.StackTraceForPlainMessages = saved;
        }

        var entries = capture.Entries;
        Assert.Equal(["with trace", "without trace", "warned", "InvalidOperationException: boom"], entries.Select(entry => entry.Message));
        // The trace must reach back to the calling method, so this test's own name has to appear
        // in it.
        Assert.Contains(nameof(Plain_messages_carry_a_stack_trace_until_switched_off_and_errors_always_do), entries[0].StackTrace);
        Assert.Null(entries[1].StackTrace);
        // The warning was logged while the switch was off, which shows that the switch covers
        // plain messages only.
        Assert.NotNull(entries[2].StackTrace);
        Assert.Equal(LogLevel.Exception, entries[3].Level);
    }

    [Fact]
    public void The_log_file_gets_every_line_and_captures_only_see_their_own_flow()
    {
        using var folder = new TempFolder();
        var file = folder.File("tincture.log");
        using var capture = Log.Capture();
        Log.OpenFile(file);
        try
        {
            // A capture follows the execution context: the first thread inherits it and is heard,
            // the second does not. The file takes lines from both.
            RunOnThread(() => Log.Error("from a task of this test"), flowContext: true);
            RunOnThread(() => Log.Error("from unrelated code"), flowContext: false);
        }
        finally
        {
            Log.CloseFile();
        }

        Assert.Equal(["from a task of this test"], capture.Entries.Select(entry => entry.Message));
        var written = File.ReadAllText(file);
        Assert.Contains("ERROR from a task of this test", written);
        Assert.Contains("ERROR from unrelated code", written);
    }

    [Fact]
    public void Each_start_keeps_the_logs_of_the_four_runs_before_it()
    {
        using var folder = new TempFolder();
        var file = folder.File("tincture.log");
        try
        {
            // Opening the file again counts as a new start, even without closing it in between.
            // Seven runs are more than the five files kept, so runs 1 and 2 must be gone at the
            // end.
            for (var run = 1; run <= 7; run++)
            {
                Log.OpenFile(file);
                Log.Info($"run {run} of the rotation test");
            }
        }
        finally
        {
            Log.CloseFile();
        }

        // The newest run writes tincture.log; tincture.1.log is the run before, down to tincture.4.log.
        string[] kept = ["tincture.log", "tincture.1.log", "tincture.2.log", "tincture.3.log", "tincture.4.log"];
        // Both sides are sorted because Directory.GetFiles guarantees no order.
        Assert.Equal(kept.Order(), Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        for (var runsAgo = 0; runsAgo < Log.KeptRuns; runsAgo++)
        {
            // Zero runs ago is the current file with run 7; four runs ago is run 3.
            var text = File.ReadAllText(Log.EarlierRunPath(file, runsAgo));
            Assert.Contains($"run {7 - runsAgo} of the rotation test", text);
            // Guards against two runs sharing a file: the current one must hold run 7 and not run
            // 6.
            Assert.DoesNotContain($"run {6 - runsAgo} of the rotation test", text);
        }
    }

    private static void RunOnThread(Action action, bool flowContext)
    {
        var thread = new Thread(() => action());
        if (flowContext)
        {
            thread.Start();
        }
        else
        {
            // The context is captured when the thread starts, so suppression has to surround
            // Start. The using block restores the flow on this same thread, as ExecutionContext
            // requires.
            using (ExecutionContext.SuppressFlow())
            {
                thread.Start();
            }
        }
        // Waits for the action, so its log lines exist before the caller checks them.
        thread.Join();
    }
}
