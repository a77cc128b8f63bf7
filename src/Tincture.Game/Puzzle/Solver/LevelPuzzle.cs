namespace Tincture.Game.Puzzle;

/// <summary>
/// A catalogue level as the game builds it: the puzzle's own colour count and capacity, and the
/// generated containers read back as an <see cref="Arrangement"/>.
/// </summary>
public static class LevelPuzzle
{
    public const uint ContainerCapacity = PuzzleSystem.CONTAINER_CAPACITY;

    /// <summary>The puzzle's colour count; a level needs at least two flasks to have one.</summary>
    public static uint ColourCount(uint countContainers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(countContainers, 2u);
        return PuzzleSystem.CountTypes(countContainers);
    }

    public static PuzzleSystem Create(uint countContainers, int seed) =>
        new(ColourCount(countContainers), countContainers, ContainerCapacity, seed);

    /// <summary>
    /// Colour identities are fresh on every build, so colours are numbered by first appearance,
    /// reading the containers in order, each from the bottom up: the same level always reads the same.
    /// </summary>
    public static Arrangement ArrangementOf(PuzzleSystem puzzle) => Arrangement.Of(puzzle.Containers);

    public static Arrangement ArrangementOf(uint countContainers, int seed)
    {
        using var puzzle = Create(countContainers, seed);
        return ArrangementOf(puzzle);
    }
}
