namespace Tincture.Game.Puzzle;

/// <summary>Lifts the top filler out of a container, and puts it back on undo.</summary>
public sealed class SelectCommand : ICommand, IDisposable
{
    private readonly Container container;

    public SelectCommand(Container container)
    {
        this.container = container;
    }

    /// <summary>The lifted filler; set by <see cref="Execute"/>.</summary>
    public Filler? SelectedFiller { get; private set; }

    public void Execute()
    {
        SelectedFiller = container.Fillers.Pop();
    }

    public void Undo()
    {
        if (SelectedFiller is not null)
        {
            container.Fillers.Push(SelectedFiller);
        }
    }

    public void Dispose()
    {
        // Holds nothing to release; disposable so its owner can treat every lift the same way.
    }
}
