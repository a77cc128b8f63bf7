using R3;
using Tincture.Engine.Reactive;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Which flasks run an animation. A flask with an animation under way takes no tap; an animation
/// started on a flask that is still animating runs after the one before, and the flask is free once
/// the last has ended, however it ended.
/// </summary>
internal sealed class FlaskLocks
{
    private readonly ObservableDictionary<ContainerBehaviour, Task> running = new();

    public int Count => running.Count;

    public bool IsHeld(ContainerBehaviour view) => running.ContainsKey(view);

    /// <summary>Holds <paramref name="view"/> until <paramref name="task"/> ends, and until an animation still ending there has ended too.</summary>
    public void Hold(ContainerBehaviour view, Task task)
    {
        var chained = running.TryGetValue(view, out var before) ? WhenBoth(before, task) : task;
        running[view] = chained;
        ReleaseWhenDone(view, chained).Forget();
    }

    /// <summary>Waits until no flask runs an animation.</summary>
    public async Task WaitForAll(CancellationToken token)
    {
        if (running.Count == 0)
        {
            return;
        }

        await running.ObserveCountChanged().Where(count => count == 0).FirstAsync(token);
    }

    /// <summary>Runs <paramref name="second"/> to its end after <paramref name="first"/>, whether or not the first was cut short.</summary>
    public static async Task WhenBoth(Task first, Task second)
    {
        try
        {
            await first;
        }
        catch (OperationCanceledException)
        {
            // The earlier sink was overtaken; the new lift still has to finish.
        }

        await second;
    }

    private async Task ReleaseWhenDone(ContainerBehaviour view, Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
            // A lift cut short by the next action: the flask is free again all the same.
        }
        finally
        {
            // Only this task's own entry goes; a newer one under the same view stays.
            if (running.TryGetValue(view, out var current) && current == task)
            {
                running.Remove(view);
            }
        }
    }
}
