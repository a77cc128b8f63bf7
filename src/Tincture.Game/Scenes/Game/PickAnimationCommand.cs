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
        filler.SceneObject.DoMove(FillerPaths.HoverPoint(container, filler), PickDuration)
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
        var topSlot = container.Container.Fillers.Count - 1;
        return filler.SceneObject.DoMove(container.GetFillerPosition(filler, topSlot), PickDuration * 0.5f)
            .AwaitAsync(undoDisposable.Token);
    }

    public void Dispose()
    {
        undoDisposable.CancelAndDispose();
    }
}
