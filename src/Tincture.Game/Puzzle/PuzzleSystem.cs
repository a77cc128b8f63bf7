using R3;
using Tincture.Engine.Reactive;

namespace Tincture.Game.Puzzle;

/// <summary>
/// The state and rules of one level, free of any presentation. The scene controller forwards taps
/// here and animates what the observable members report; subscribers run synchronously inside the
/// operation that notifies them, so the order of notifications below is part of the contract.
/// </summary>
public sealed partial class PuzzleSystem : IDisposable
{
    /// <summary>Fillers a flask holds when full.</summary>
    public const int CONTAINER_CAPACITY = 4;

    /// <summary>Colours a level of this many flasks plays: two flasks stay empty above four flasks, one up to four.</summary>
    public static uint CountTypes(uint countContainers) => countContainers > 4 ? countContainers - 2 : countContainers - 1;

    // Kept unclamped: only the shuffle's validity test reads it.
    private readonly uint containerCapacity;
    private readonly Stack<MoveCommand> moveCommands;
    private readonly ObservableList<Container> containers;
    private readonly ReferenceProperty<SelectedFiller?> selectedFiller;
    private readonly Subject<Unit> complete;
    private SelectCommand? selectCommand;
    private readonly ObservableList<MovableFiller> movables;

    public IReadOnlyObservableList<Container> Containers => containers;

    /// <summary>The moves made and not undone, oldest first.</summary>
    public IReadOnlyObservableList<MovableFiller> Movables => movables;

    /// <summary>The lifted filler, or null; every assignment notifies, even null after null.</summary>
    public ReadOnlyReactiveProperty<SelectedFiller?> SelectedFiller => selectedFiller;

    /// <summary>Fires once, when every container that holds anything is complete.</summary>
    public Observable<Unit> Complete => complete;

    /// <summary>The player tapped <paramref name="container"/>: drop the lifted filler there, or lift one.</summary>
    public void Tap(Container container)
    {
        if (selectCommand is not null)
        {
            Move(container);
        }
        else
        {
            Pick(container);
        }
    }

    internal void Pick(Container container)
    {
        if (!containers.Contains(container))
        {
            throw new PuzzleRuleException("Container not found");
        }

        if (container.Fillers.Count == 0)
        {
            throw new PuzzleRuleException("Fillers empty");
        }

        if (IsContainerComplete(container))
        {
            TryComplete();
            throw new PuzzleRuleException("Container complete");
        }

        // Move hands an unacceptable target over to here: the old lift goes back first.
        if (selectCommand is not null)
        {
            selectCommand.Undo();
            selectCommand.Dispose();
        }

        selectCommand = new SelectCommand(container);
        selectCommand.Execute();
        var filler = selectCommand.SelectedFiller!;
        var validContainers = containers
            .Where(target => target != container && IsContainerValid(target, filler))
            .ToList();
        selectedFiller.ForceSet(new SelectedFiller(filler, container, validContainers));
    }

    internal void Move(Container container)
    {
        if (selectCommand is null)
        {
            throw new PuzzleRuleException("Call pick first");
        }

        // A container of another level must never receive a filler: it would vanish from this one.
        if (!containers.Contains(container))
        {
            throw new PuzzleRuleException("Container not found");
        }

        if (IsContainerComplete(container))
        {
            throw new PuzzleRuleException("Container complete");
        }

        var selection = selectedFiller.Value!;
        if (container == selection.Container)
        {
            ReleaseSelection(putBack: true);
            return;
        }

        if (!IsContainerValid(container, selection.Filler))
        {
            Pick(container);
            return;
        }

        var command = new MoveCommand(new MovableFiller(selection.Filler, selection.Container, container));
        command.Execute();
        moveCommands.Push(command);

        // The view starts the pour on this event and forgets the lift, so the null selection
        // published next finds no lift animation to reverse.
        movables.Add(command.MovableFiller);
        ReleaseSelection(putBack: false);
        TryComplete();
    }

    /// <summary>Reverts the latest move; a lifted filler goes back first. Without a move nothing happens.</summary>
    public void Undo()
    {
        if (!moveCommands.TryPop(out var command))
        {
            return;
        }

        // Back in place before the move is reverted, in case it was lifted from the move's target.
        if (selectCommand is not null)
        {
            ReleaseSelection(putBack: true);
        }

        command.Undo();

        // Records compare by value, and moving a filler away and back repeats one: the latest
        // entry is this command's own, where a removal by value would take the oldest equal one.
        movables.RemoveAt(movables.Count - 1);
    }

    /// <summary>Appends an empty container; how many a level may add is the display's business.</summary>
    public void AddContainer()
    {
        containers.Add(new Container(containers[0].Capacity, new Stack<Filler>()));
    }

    /// <summary>Full of a single colour. An empty container is not complete.</summary>
    public static bool IsContainerComplete(Container container) =>
        container.Fillers.Count == container.Capacity
        && container.Fillers.Count > 0
        && AllOfColour(container, container.Fillers.Peek());

    /// <summary>Whether <paramref name="container"/> would accept <paramref name="filler"/> on top.</summary>
    internal static bool IsContainerValid(Container container, Filler filler) =>
        container.Fillers.Count < container.Capacity
        && (container.Fillers.Count == 0 || container.Fillers.Peek().IsSameColour(filler));

    /// <summary>Publishes the win at most once: the stream completes right after.</summary>
    internal void TryComplete()
    {
        if (containers.Where(container => container.Fillers.Count > 0).All(IsContainerComplete))
        {
            complete.OnNext(Unit.Default);
            complete.OnCompleted();
        }
    }

    public void Dispose()
    {
        containers.Dispose();
        selectedFiller.Dispose();
        selectCommand?.Dispose();
    }

    // Walks the stack itself rather than an interface, so the hot dead-end test does not allocate.
    private static bool AllOfColour(Container container, Filler colour)
    {
        foreach (var filler in container.Fillers)
        {
            if (!filler.IsSameColour(colour))
            {
                return false;
            }
        }

        return true;
    }

    private void ReleaseSelection(bool putBack)
    {
        if (putBack)
        {
            selectCommand!.Undo();
        }

        selectCommand!.Dispose();
        selectCommand = null;
        selectedFiller.ForceSet(null);
    }
}
