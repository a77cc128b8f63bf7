using Tincture.Engine.Logging;

namespace Tincture.Game.Util;

public static class TaskExtensions
{
    /// <summary>
    /// Runs a task nobody awaits. A cancellation is the normal end of an animation cut short;
    /// any other failure goes to the log instead of vanishing.
    /// </summary>
    public static async void Forget(this Task task)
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
