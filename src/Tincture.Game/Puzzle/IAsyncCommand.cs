namespace Tincture.Game.Puzzle;

/// <summary>
/// An undoable step that takes time, such as an animation; disposing stops whatever is running.
/// </summary>
public interface IAsyncCommand : IDisposable
{
    Task Execute();

    Task Undo();
}
