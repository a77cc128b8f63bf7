using Tincture.Game.Puzzle;
using Tincture.Game.Scenes.Game;

namespace Tincture.Solver;

/// <summary>
/// A catalogue level as the game builds it: the same colour count and capacity the game scene passes
/// to <see cref="PuzzleSystem"/>, and the generated containers read back as an <see cref="Arrangement"/>.
/// </summary>
public static class LevelPuzzle
{
    public const uint ContainerCapacity = Flask.Capacity;

    /// <summary>The game scene's colour count; a level needs at least two flasks to have one.</summary>
    public static uint ColourCount(uint countContainers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(countContainers, 2u);
        return CoreBehaviour.CountTypes(countContainers);
    }

    public static PuzzleSystem Create(uint countContainers, int seed) =>
        new(ColourCount(countContainers), countContainers, ContainerCapacity, seed);

    /// <summary>
    /// Colour identities are fresh on every build, so colours are numbered by first appearance,
    /// reading the containers in order, each from the bottom up: the same level always reads the same.
    /// </summary>
    public static Arrangement ArrangementOf(PuzzleSystem puzzle)
    {
        var numbers = new Dictionary<string, int>(StringComparer.Ordinal);
        var flasks = puzzle.Containers
            .Select(container => (IReadOnlyList<int>)container.Fillers.Reverse()
                .Select(filler => numbers.TryGetValue(filler.Type, out var n) ? n : numbers[filler.Type] = numbers.Count + 1)
                .ToArray())
            .ToArray();
        return new Arrangement(flasks);
    }

    public static Arrangement ArrangementOf(uint countContainers, int seed)
    {
        using var puzzle = Create(countContainers, seed);
        return ArrangementOf(puzzle);
    }
}
