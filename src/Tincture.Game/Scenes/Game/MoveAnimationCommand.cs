using System.Numerics;
using Tincture.Engine.Tweening;
using Tincture.Game.Puzzle;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Pours a lifted filler into its target flask, and for an undo flies it back into its source.
/// The model has already changed when either starts, so the slots come from the current counts.
/// </summary>
public sealed class MoveAnimationCommand : IAsyncCommand
{
    public const float MoveDuration = 0.2f;

    // Above every resting filler while it flies.
    private const int FlyingOrder = 16383;

    private readonly FillerBehaviour filler;
    private readonly ContainerBehaviour container;
    private readonly ContainerBehaviour lastContainer;
    private readonly int startOrder;
    private CancellationTokenSource undoDisposable = new();

    public MoveAnimationCommand(FillerBehaviour filler, ContainerBehaviour container, ContainerBehaviour lastContainer)
    {
        this.filler = filler;
        this.container = container;
        this.lastContainer = lastContainer;
        startOrder = filler.SortingLayer;
    }

    public Task Execute()
    {
        (ContainerBehaviour, Vector3)[] path =
        [
            (container, FillerPaths.HoverPoint(container, filler)),
            (container, container.GetFillerPosition(filler, container.Container.Fillers.Count - 1)),
        ];
        return Fly(path, MoveDuration, container);
    }

    public Task Undo()
    {
        (ContainerBehaviour, Vector3)[] path =
        [
            (container, container.GetFillerPosition(filler, container.Container.Fillers.Count)),
            (container, FillerPaths.HoverPoint(container, filler)),
            (lastContainer, FillerPaths.HoverPoint(lastContainer, filler)),
            (lastContainer, lastContainer.GetFillerPosition(filler, lastContainer.Container.Fillers.Count - 1)),
        ];
        undoDisposable.CancelAndDispose();
        undoDisposable = new CancellationTokenSource();
        return Fly(path, MoveDuration * 0.5f, lastContainer);
    }

    public void Dispose()
    {
        undoDisposable.CancelAndDispose();
    }

    /// <summary>Flies along the points, each one of the flask it belongs to, so a leg follows its flask.</summary>
    private Task Fly((ContainerBehaviour Flask, Vector3 Point)[] path, float stepDuration, ContainerBehaviour landing)
    {
        filler.SortingLayer = FlyingOrder;
        Tweens.Kill(filler.SceneObject);
        var sequence = new Sequence();
        foreach (var (flask, point) in path)
        {
            sequence.Append(FillerPaths.MoveTo(filler, flask, point, stepDuration));
        }

        sequence.SetTarget(filler.SceneObject).OnComplete(() => Land(landing));
        return sequence.AwaitAsync(undoDisposable.Token);
    }

    private void Land(ContainerBehaviour landing)
    {
        filler.SortingLayer = startOrder;
        filler.SceneObject.SetParent(landing.spriteRenderer.SceneObject, true);
    }
}
