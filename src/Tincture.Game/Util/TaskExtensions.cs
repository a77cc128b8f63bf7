using Tincture.Engine.Logging;

namespace Tincture.Game.Util;

public static class TaskExtensions
{
    /// <summary>
    /// Runs a task nobody awaits. A cancellation is the normal end of an animation cut short;
    /// any other failure goes to the log instead of vanishing.
    /// </summary>
    /// <remarks>
    /// Not an async void: that would tell the current synchronization context an operation started,
    /// and a context that waits for its operations to end (as test frameworks do) would then wait for
    /// ever on a task that legitimately never ends, such as an SDK start that never comes.
    /// </remarks>
    public static void Forget(this Task task) => _ = ObserveAsync(task);

    private static async Task ObserveAsync(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
