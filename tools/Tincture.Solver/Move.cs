namespace Tincture.Solver;

/// <summary>One filler lifted from flask <see cref="From"/> and dropped on flask <see cref="To"/>,
/// both indexes in the puzzle's container order.</summary>
public readonly record struct Move(int From, int To);
