using Tincture.Game.Puzzle;

namespace Tincture.Tools.Tests.Catalogue;

/// <summary>
/// The game's rules written out the plain way, on lists of colours, with no packing and no pruning:
/// the yardstick the solver is measured against.
/// </summary>
internal static class NaiveRules
{
    private const int Capacity = 4;

    public static bool IsComplete(List<int> flask) => flask.Count == Capacity && flask.All(c => c == flask[0]);

    public static bool IsSolved(List<List<int>> flasks) => flasks.All(f => f.Count == 0 || IsComplete(f));

    public static bool IsLegal(List<List<int>> flasks, PuzzleMove move)
    {
        var (source, target) = (flasks[move.From], flasks[move.To]);
        return move.From != move.To && source.Count > 0 && !IsComplete(source) && target.Count < Capacity
               && (target.Count == 0 || target[^1] == source[^1]);
    }

    public static void Apply(List<List<int>> flasks, PuzzleMove move)
    {
        var source = flasks[move.From];
        flasks[move.To].Add(source[^1]);
        source.RemoveAt(source.Count - 1);
    }

    /// <summary>Plays the moves, failing on the first illegal one; true when they end solved.</summary>
    public static bool Replay(IReadOnlyList<IReadOnlyList<int>> start, IReadOnlyList<PuzzleMove> moves)
    {
        var flasks = Copy(start);
        foreach (var move in moves)
        {
            Assert.True(IsLegal(flasks, move), $"illegal move {move}");
            Apply(flasks, move);
        }
        return IsSolved(flasks);
    }

    /// <summary>Breadth-first over every legal move: whether any solution exists at all.</summary>
    public static bool IsSolvable(IReadOnlyList<IReadOnlyList<int>> start)
    {
        var first = Copy(start);
        var seen = new HashSet<string> { Key(first) };
        var queue = new Queue<List<List<int>>>([first]);
        while (queue.TryDequeue(out var flasks))
        {
            if (IsSolved(flasks))
                return true;
            for (var from = 0; from < flasks.Count; from++)
            for (var to = 0; to < flasks.Count; to++)
            {
                var move = new PuzzleMove(from, to);
                if (!IsLegal(flasks, move))
                    continue;
                var next = Copy(flasks);
                Apply(next, move);
                if (seen.Add(Key(next)))
                    queue.Enqueue(next);
            }
        }
        return false;
    }

    private static List<List<int>> Copy(IEnumerable<IReadOnlyList<int>> flasks) => flasks.Select(f => f.ToList()).ToList();

    private static string Key(List<List<int>> flasks) => string.Join("|", flasks.Select(f => string.Concat(f)));
}
