namespace Tincture.Game.Puzzle;

/// <summary>
/// Solves a position under the game's rules: one filler per move, from a flask that is not complete
/// onto an empty flask or onto a top of the same colour with room, four fillers to a flask.
/// </summary>
/// <param name="nodeLimit">How many distinct positions the search may store before it gives up.</param>
/// <param name="heuristicWeight">How much the search trusts <see cref="LowerBound"/> over the moves
/// made so far: 1 keeps solutions at or next to the shortest, larger values find slightly longer ones
/// much faster.</param>
public sealed class PuzzleSolver(int nodeLimit = PuzzleSolver.DefaultNodeLimit, int heuristicWeight = PuzzleSolver.DefaultHeuristicWeight)
{
    public const int DefaultNodeLimit = 4_000_000;
    public const int DefaultHeuristicWeight = 2;

    /// <summary>A solution of the flasks as they stand, in the containers' order; null when none was found.</summary>
    public static IReadOnlyList<PuzzleMove>? Solve(IReadOnlyList<Container> containers)
    {
        var result = new PuzzleSolver().Solve(Arrangement.Of(containers));
        return result.Status == SolveStatus.Solved ? result.Moves : null;
    }

    public SolveResult Solve(Arrangement start) => new SolverSearch(start.ToPacked(), nodeLimit, heuristicWeight).Run();
}
