using System.Numerics;
using Tincture.Engine.Tweening;
using Tincture.Game.Puzzle;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>Lifts a picked filler above its flask, and sinks it back when the pick is dropped.</summary>
public sealed class PickAnimationCommand : IAsyncCommand
{
    public const float PickDuration = 0.25f;

    private readonly FillerBehaviour filler;
    private readonly ContainerBehaviour container;
    private CancellationTokenSource undoDisposable = new();

    public PickAnimationCommand(FillerBehaviour filler, ContainerBehaviour container)
    {
        this.filler = filler;
        this.container = container;
    }

    public Task Execute() =>
        FillerPaths.MoveTo(filler, container, FillerPaths.HoverPoint(container, filler), PickDuration)
            .AwaitAsync(undoDisposable.Token);

    public Task Undo()
    {
        // A second sink cancels the first one's wait, so only the latest completes normally.
        undoDisposable.CancelAndDispose();
        undoDisposable = new CancellationTokenSource();
        if (filler.IsDestroyed)
        {
            return Task.CompletedTask;
        }

        Tweens.Kill(filler.SceneObject);
        var slot = SlotInSource();
        if (slot < 0)
        {
            // Lifted again before it was down: the new lift takes it from here.
            return Task.CompletedTask;
        }

        return FillerPaths.MoveTo(filler, container, container.GetFillerPosition(filler, slot), PickDuration * 0.5f)
            .AwaitAsync(undoDisposable.Token);
    }

    /// <summary>
    /// The filler's own slot in its source, or -1 while it is lifted. That is the top slot, except when
    /// an undo has put a poured filler back above it while it sank and a later sink aims again.
    /// </summary>
    private int SlotInSource()
    {
        var fillers = container.Container.Fillers;
        var fromTop = 0;
        foreach (var resting in fillers)
        {
            if (resting == filler.Filler)
            {
                return fillers.Count - 1 - fromTop;
            }

            fromTop++;
        }

        return -1;
    }

    public void Dispose()
    {
        undoDisposable.CancelAndDispose();
    }
}
