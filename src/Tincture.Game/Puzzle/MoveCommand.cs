namespace Tincture.Game.Puzzle;

/// <summary>
/// Drops a lifted filler onto its target. Undo assumes moves are undone strictly in reverse order,
/// so the target's top filler is this move's own.
/// </summary>
public sealed class MoveCommand : ICommand
{
    public MoveCommand(MovableFiller movableFiller)
    {
        MovableFiller = movableFiller;
    }

    public MovableFiller MovableFiller { get; }

    public void Execute()
    {
        MovableFiller.Container.Fillers.Push(MovableFiller.Filler);
    }

    public void Undo()
    {
        MovableFiller.Container.Fillers.Pop();
        MovableFiller.LastContainer.Fillers.Push(MovableFiller.Filler);
    }
}
