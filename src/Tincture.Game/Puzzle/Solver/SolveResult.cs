namespace Tincture.Game.Puzzle;

/// <param name="Moves">The solution when <paramref name="Status"/> is <see cref="SolveStatus.Solved"/>, else empty.</param>
/// <param name="Positions">Distinct positions (flask order ignored) the search stored.</param>
/// <param name="Expanded">Positions whose moves the search tried.</param>
/// <param name="DeadEnds">Expanded positions from which no move led anywhere new: the places a player
/// following the same ideas would have had to back out of.</param>
public sealed record SolveResult(SolveStatus Status, IReadOnlyList<PuzzleMove> Moves, int Positions, int Expanded, int DeadEnds);
