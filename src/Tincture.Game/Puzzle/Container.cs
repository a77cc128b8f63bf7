namespace Tincture.Game.Puzzle;

/// <summary>
/// One flask: a stack of fillers, top of the stack uppermost. Compared by identity everywhere.
/// </summary>
public sealed class Container
{
    public Container(uint capacity, Stack<Filler> fillers)
    {
        Capacity = capacity;
        Fillers = fillers;
    }

    public uint Capacity { get; }

    /// <summary>Enumerates from the top down.</summary>
    public Stack<Filler> Fillers { get; }
}
