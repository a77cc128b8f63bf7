namespace Tincture.Game.Meta.Services;

/// <summary>
/// The services do their work synchronously but answer with tasks, so a failure must travel in the task
/// rather than escape from the call.
/// </summary>
internal static class CompletedTask
{
    public static Task<T> From<T>(Func<T> work)
    {
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception exception)
        {
            return Task.FromException<T>(exception);
        }
    }
}
