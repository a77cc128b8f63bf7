using Tincture.Game.Puzzle;

namespace Tincture.LevelBuilder;

/// <summary>How one (flask count, seed) plays: the solver's verdict and, when solved, its solution
/// and the dead ends it had to back out of on the way.</summary>
public sealed record LevelRating(uint CountContainers, int Seed, SolveResult Result)
{
    /// <summary>Solvable, and not already solved before the first move.</summary>
    public bool IsPlayable => Result.Status == SolveStatus.Solved && Result.Moves.Count > 0;

    /// <summary>Moves to play plus positions the search had to abandon: long levels and tricky levels
    /// both score high.</summary>
    public int Difficulty => Result.Moves.Count + Result.DeadEnds;
}
