using Tincture.Game.Puzzle;

namespace Tincture.Game.Scenes.Root.Autoplay;

/// <summary>
/// Finds a sequence of single-filler pours that solves an arrangement, by depth-first search over
/// the game's own rules. It only has to be good enough for the shipped catalogue, which the level
/// builder has already proven solvable; the search gives up after a fixed number of positions
/// rather than running forever on a level it cannot crack.
/// </summary>
public sealed class AutoplaySolver
{
    private const int PositionLimit = 2_000_000;

    private readonly List<int>[] flasks;
    private readonly int capacity;
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly List<AutoplayMove> path = new();

    private AutoplaySolver(IReadOnlyList<IReadOnlyList<string>> arrangement, int capacity)
    {
        this.capacity = capacity;
        var colours = new Dictionary<string, int>(StringComparer.Ordinal);
        flasks = arrangement
            .Select(flask => flask.Select(type => ColourOf(type, colours)).ToList())
            .ToArray();
    }

    /// <summary>
    /// Solves the arrangement. Each flask is listed bottom first. Returns the pours in order, an empty
    /// list when it is solved already, or null when no solution was found within the search limit.
    /// </summary>
    public static IReadOnlyList<AutoplayMove>? Solve(IReadOnlyList<IReadOnlyList<string>> arrangement, int capacity)
    {
        var solver = new AutoplaySolver(arrangement, capacity);
        return solver.Search() ? solver.path.ToArray() : null;
    }

    /// <summary>Solves the flasks of a puzzle as they stand now.</summary>
    public static IReadOnlyList<AutoplayMove>? Solve(IReadOnlyList<Container> containers) =>
        Solve(containers.Select(container => container.Fillers.Reverse().Select(filler => filler.Type).ToArray()).ToArray(),
            (int)containers[0].Capacity);

    private static int ColourOf(string type, Dictionary<string, int> colours)
    {
        if (!colours.TryGetValue(type, out var colour))
        {
            colour = colours.Count;
            colours.Add(type, colour);
        }
        return colour;
    }

    private bool Search()
    {
        if (IsSolved())
        {
            return true;
        }
        if (seen.Count >= PositionLimit || !seen.Add(PositionKey()))
        {
            return false;
        }
        foreach (var move in CandidateMoves())
        {
            Pour(move.From, move.To);
            path.Add(move);
            if (Search())
            {
                return true;
            }
            path.RemoveAt(path.Count - 1);
            Pour(move.To, move.From);
        }
        return false;
    }

    private bool IsSolved() => flasks.All(flask => flask.Count == 0 || IsComplete(flask));

    private bool IsComplete(List<int> flask) => flask.Count == capacity && IsOneColour(flask);

    private static bool IsOneColour(List<int> flask) => flask.All(colour => colour == flask[0]);

    // Flask order does not change what can still be solved, so positions that differ only by the
    // order of their flasks count as one.
    private string PositionKey() =>
        string.Join('|', flasks.Select(flask => string.Join(',', flask)).Order(StringComparer.Ordinal));

    // Pours onto a matching colour come first: they are the ones that make progress. Among empty
    // targets only the first is tried, since every empty flask leads to the same position.
    private IEnumerable<AutoplayMove> CandidateMoves()
    {
        var ontoColour = new List<AutoplayMove>();
        var ontoEmpty = new List<AutoplayMove>();
        var firstEmpty = Array.FindIndex(flasks, flask => flask.Count == 0);
        for (var from = 0; from < flasks.Length; from++)
        {
            var source = flasks[from];
            if (source.Count == 0 || IsComplete(source))
            {
                continue;
            }
            for (var to = 0; to < flasks.Length; to++)
            {
                var target = flasks[to];
                if (to == from || target.Count >= capacity)
                {
                    continue;
                }
                if (target.Count > 0 && target[^1] == source[^1])
                {
                    ontoColour.Add(new AutoplayMove(from, to));
                }
                else if (to == firstEmpty && !IsOneColour(source))
                {
                    ontoEmpty.Add(new AutoplayMove(from, to));
                }
            }
        }
        return ontoColour.Concat(ontoEmpty);
    }

    private void Pour(int from, int to)
    {
        var source = flasks[from];
        flasks[to].Add(source[^1]);
        source.RemoveAt(source.Count - 1);
    }
}
