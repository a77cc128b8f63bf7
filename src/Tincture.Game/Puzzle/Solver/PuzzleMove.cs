namespace Tincture.Game.Puzzle;

/// <summary>One filler lifted from flask <see cref="From"/> and dropped on flask <see cref="To"/>,
/// both indexes in the puzzle's container order.</summary>
public readonly record struct PuzzleMove(int From, int To);
