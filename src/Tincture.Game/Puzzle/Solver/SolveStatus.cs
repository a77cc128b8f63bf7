namespace Tincture.Game.Puzzle;

public enum SolveStatus
{
    /// <summary>A move list that ends with every filled flask complete was found.</summary>
    Solved,

    /// <summary>Every position reachable from the start was visited and none is solved.</summary>
    Unsolvable,

    /// <summary>The search gave up at its node limit; nothing is known either way.</summary>
    NodeLimit,
}
