namespace Tincture.Solver;

/// <summary>
/// Solves a position under the game's rules: one filler per move, from a flask that is not complete
/// onto an empty flask or onto a top of the same colour with room, four fillers to a flask.
/// </summary>
/// <param name="nodeLimit">How many distinct positions the search may store before it gives up.</param>
/// <param name="heuristicWeight">How much the search trusts <see cref="LowerBound"/> over the moves
/// made so far: 1 keeps solutions at or next to the shortest, larger values find slightly longer ones
/// much faster.</param>
public sealed class Solver(int nodeLimit = Solver.DefaultNodeLimit, int heuristicWeight = Solver.DefaultHeuristicWeight)
{
    public const int DefaultNodeLimit = 4_000_000;
    public const int DefaultHeuristicWeight = 2;

    public SolveResult Solve(Arrangement start) => new Search(start.ToPacked(), nodeLimit, heuristicWeight).Run();
}
