namespace Tincture.Game.Puzzle;

/// <summary>An undoable step of the model.</summary>
public interface ICommand
{
    void Execute();

    void Undo();
}
